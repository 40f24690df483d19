using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Ui;

/// <summary>
/// The UI sheet: nine-slice panels, buttons in their four states, the focus frame, toggle, slider,
/// list and scroll bar parts, and a glyph for each control of each controller family. The names are
/// the ones the engine's skin looks up.
/// </summary>
public static class UiSkinSheet
{
    public static SpriteSheetModel Write(string uiDirectory)
    {
        var sheet = new SpriteSheetBuilder("ui.png", 128);
        UiPartsPainter.AddTo(sheet);
        GlyphPainter.AddTo(sheet);
        TutorialGlyphPainter.AddTo(sheet);
        return sheet.WriteTo(uiDirectory);
    }
}
