/*
 * Checks that UiSkin loads the shipped sprite sheet without complaint and that a broken sheet
 * costs a warning but still yields a skin. Each test hands its asset files to Load, which builds a
 * fresh engine around a recording log and asks UiSkin.For for the skin. The tests read skin and
 * log together, because a usable fallback look alone would not tell a good load from a bad one.
 */
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class UiSkinTests
{
    private static (UiSkin Skin, RecordingLogSink Log) Load(IAssetFiles files, bool behindAssets = false)
    {
        var log = new RecordingLogSink();
        var engine = new EngineContext(new Log(log));
        // The hosts register only the asset cache; tests often hand over the files themselves.
        if (behindAssets) engine.Services.Set(new Assets(files, engine.Log));
        else engine.Services.Set(files);
        return (UiSkin.For(engine), log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_sheet_has_every_part_and_a_glyph_for_each_control_of_each_family(bool behindAssets)
    {
        var (skin, log) = Load(ShippedAssets.Files, behindAssets);

        // Each broken sheet below leaves a warning, so an empty log shows that no fallback stepped
        // in here.
        Assert.Empty(log.Lines);
        Assert.Equal("ui/ui.png", skin.button.Texture.Name);
        Assert.NotEqual(default, skin.panel.Border);
        Assert.NotEqual(default, skin.focus.Border);
        foreach (var family in Enum.GetValues<ControllerFamily>())
            foreach (var glyph in Enum.GetValues<UiGlyph>())
                Assert.NotNull(skin.Glyph(family, glyph));
    }

    /// <summary>
    /// The columns are a label, the sheet's JSON (null for no file), whether ui.png is the shipped
    /// image, and part of the expected warning. The sprite row reaches x = 120 + 12 = 132, past the
    /// image's edge; the border row wants 8 + 8 = 16 pixels of a 12-pixel sprite.
    /// </summary>
    public static TheoryData<string, string?, bool, string> BrokenSheets => new()
    {
        { "no sheet", null, true, "is missing" },
        { "not JSON", "{ sprites: [", true, "cannot be read" },
        { "no image file", """{ "image": "gone.png", "sprites": [] }""", true, "'ui/gone.png' is missing" },
        { "image is not a PNG", """{ "image": "ui.png", "sprites": [] }""", false, "not a readable image" },
        { "sprite outside the image", """{ "image": "ui.png", "sprites": [ { "name": "button", "x": 120, "y": 0, "w": 12, "h": 12 } ] }""", true, "lies outside its image" },
        { "border larger than the sprite", """{ "image": "ui.png", "sprites": [ { "name": "button", "x": 0, "y": 0, "w": 12, "h": 12, "border": [8, 8, 8, 8] } ] }""", true, "drawn unsliced" },
    };

    [Theory]
    [MemberData(nameof(BrokenSheets))]
    public void A_broken_sheet_is_logged_and_the_ui_keeps_a_usable_look(string _, string? json, bool realImage, string expectedMessage)
    {
        var shipped = ShippedAssets.Files;
        var files = new MemoryAssetFiles();
        if (json is not null) files.Add("ui/ui.json", System.Text.Encoding.UTF8.GetBytes(json));
        // An image is present in every row, so the gone.png row fails on the name its sheet gives.
        files.Add("ui/ui.png", realImage ? shipped.Read("ui/ui.png")! : [1, 2, 3, 4]);

        var (skin, log) = Load(files);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(expectedMessage));
        Assert.NotNull(skin.button);
        Assert.NotNull(skin.focus);
        Assert.NotNull(skin.panel.Texture);
    }
}
