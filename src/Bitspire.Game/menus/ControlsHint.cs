using Bitspire.Engine.Core;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// The line of control prompts under the main menu: for the device used last, the glyph to move the
/// focus and the one to press a button, each with its word; on touch just a word to tap. It is laid
/// out again only when the device family changes.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    private const float GlyphWidth = 14f;
    private const float Gap = 3f;
    private const float SegmentGap = 10f;

    public GlyphImage? navigateGlyph;
    public UiText? navigateLabel;
    public GlyphImage? submitGlyph;
    public UiText? submitLabel;

    private ControllerFamily? _shownFor;

    /// <summary>The family the line shows now, null before its first frame.</summary>
    public ControllerFamily? ShownFor => _shownFor;

    /// <summary>The words of the two prompts for a family.</summary>
    public static (string Navigate, string Submit) Words(ControllerFamily family) => family switch
    {
        ControllerFamily.Touch => ("", "Tap a button to play"),
        ControllerFamily.KeyboardMouse => ("Choose", "Select   or click"),
        _ => ("Choose", "Select"),
    };

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var family = Scene.Feature<UiScene>().ControllerFamily;
        if (_shownFor == family) return;
        _shownFor = family;
        var (navigate, submit) = Words(family);
        var glyphs = family != ControllerFamily.Touch;
        if (navigateLabel is not null) navigateLabel.text = navigate;
        if (submitLabel is not null) submitLabel.text = submit;
        navigateGlyph?.SceneObject.SetActive(glyphs);
        submitGlyph?.SceneObject.SetActive(glyphs);
        Arrange(glyphs);
    }

    // Centres the shown parts on the line, each label right after its glyph.
    private void Arrange(bool glyphs)
    {
        var renderer = Engine.Services.TryGet<IUiTextRenderer>() ?? BlockTextRenderer.Instance;
        var navigateWidth = Width(renderer, navigateLabel);
        var submitWidth = Width(renderer, submitLabel);
        var glyphPart = glyphs ? GlyphWidth + Gap : 0f;
        var total = submitWidth + glyphPart;
        if (navigateWidth > 0) total += glyphPart + navigateWidth + SegmentGap;
        var x = -total * 0.5f;
        if (navigateWidth > 0)
        {
            x = Place(navigateGlyph, navigateLabel, x, glyphPart, navigateWidth);
            x += SegmentGap;
        }
        Place(submitGlyph, submitLabel, x, glyphPart, submitWidth);
    }

    private static float Place(GlyphImage? glyph, UiText? label, float x, float glyphPart, float labelWidth)
    {
        if (glyphPart > 0 && glyph?.SceneObject.GetComponent<UiRect>() is { } glyphRect)
            glyphRect.offset.X = x + GlyphWidth * 0.5f;
        x += glyphPart;
        if (label?.SceneObject.GetComponent<UiRect>() is { } labelRect)
        {
            labelRect.size.X = labelWidth + 2;
            labelRect.offset.X = x + labelWidth * 0.5f;
        }
        return x + labelWidth;
    }

    private static float Width(IUiTextRenderer renderer, UiText? label) =>
        label is null || label.text.Length == 0 ? 0f : MathF.Ceiling(renderer.Measure(label.text).X);
}
