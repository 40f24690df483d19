using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class TextFitTests
{
    // The block renderer: every character 4 px apart, so n characters measure 4n - 1.
    [Theory]
    [InlineData("Play", 15, "Play")]
    [InlineData("ABCDEFGH", 20, "ABCD…")]
    [InlineData("AB CDEFG", 15, "AB…")] // the space before the cut goes
    [InlineData("<c>ABCDEFGH", 11, "…")] // no cut inside the tag
    [InlineData("<c>ABCDEFGH", 23, "<c>AB…")]
    [InlineData("ABCDEFGH\nAB", 12, "AB…\nAB")]
    [InlineData("ABCDEFGH", 2, "")] // not even the ellipsis fits
    public void A_line_too_wide_for_its_box_ends_in_an_ellipsis(string text, float width, string expected)
    {
        Assert.Equal(expected, TextFitter.Fit(BlockTextRenderer.Instance, text, width));
    }

    [Theory]
    [InlineData(UiTextAlign.Top)]
    [InlineData(UiTextAlign.Center)]
    [InlineData(UiTextAlign.Left)]
    [InlineData(UiTextAlign.BottomRight)]
    public void A_label_shorter_than_the_font_line_draws_every_glyph_whole(UiTextAlign align)
    {
        UiText label = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Canvas").SceneObject;
            label = b.Text(canvas, "Heading", "CONTROLS", AnchorPreset.Center, Vector2.Zero, new Vector2(80, 7), align);
        });
        ui.Scene.Engine.Services.Set<IUiTextRenderer>(new PixelFontUiTextRenderer(ShippedAssets.Font));

        var glyphs = ui.Draw().Draws.Where(d => d.Texture == ShippedAssets.Font.Texture).ToList();

        Assert.Equal("CONTROLS".Length, glyphs.Count);
        // The queue clears the clip of a draw that lies wholly inside it.
        foreach (var g in glyphs) Assert.True(g.Clip is null, $"a glyph at {g.Position} is cut by {g.Clip}");
        Assert.Equal("CONTROLS", label.ShownText);
    }
}
