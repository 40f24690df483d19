/*
 * Tests the UI text renderer on a monospaced font, so expected positions can be worked out by
 * hand. Text goes through Draw into a recording queue, or through Measure for its size alone. Both
 * should agree on the layout.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.Text;

public class PixelFontUiTextRendererTests
{
    [Theory]
    // "ab" in the mono font is 7x10 px; the box is 40x30 from (100, 50); the glyph is 3x7 at the line's top.
    [InlineData(UiTextAlign.TopLeft, 100, 73)]
    [InlineData(UiTextAlign.Center, 116, 63)]
    [InlineData(UiTextAlign.BottomRight, 133, 53)]
    [InlineData(UiTextAlign.Left, 100, 63)]
    [InlineData(UiTextAlign.Bottom, 116, 53)]
    public void Aligns_text_in_the_box(UiTextAlign align, float x, float y)
    {
        // For Center, x is 100 + (40 - 7) / 2 = 116.5, which lands on 116. The 10 px line starts
        // at 50 + (30 - 10) / 2 = 60, and the glyph fills its upper 7 px, so y is 63.
        var renderer = new PixelFontUiTextRenderer(TextFixtures.Mono());
        var queue = new RecordingDrawQueue();

        renderer.Draw(queue, "ab", new PixelRect(100, 50, 40, 30), Color.White, align);

        Assert.Equal(new Vector2(x, y), queue.Draws[0].Position);
        Assert.Equal(new Vector2(7, 10), renderer.Measure("ab"));
        Assert.All(queue.Draws, d => Assert.Equal(DrawSpace.Screen, d.Space));
    }

    [Fact]
    public void Rich_colours_keep_their_hue_and_take_the_labels_opacity()
    {
        var renderer = new PixelFontUiTextRenderer(TextFixtures.Mono());
        var queue = new RecordingDrawQueue();

        renderer.Draw(queue, "a<color=#00ff00>b</color><u>c</u>", new PixelRect(0, 0, 50, 10), new Color(1, 0, 0, 0.5f), UiTextAlign.TopLeft);

        Assert.Equal(new Color(1, 0, 0, 0.5f), queue.Draws[0].Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), queue.Draws[1].Color);
        Assert.Same(Texture.White, queue.Draws[^1].Texture);
        // Three glyphs and one underline bar, which is submitted last.
        Assert.Equal(4, queue.Draws.Count);
    }

    [Fact]
    public void Many_distinct_strings_still_lay_out_correctly_after_the_cache_starts_over()
    {
        var renderer = new PixelFontUiTextRenderer(TextFixtures.Mono());
        // Each character advances 4 px, but the last one's 1 px gap is not counted: "123" measures
        // 3 * 4 - 1 = 11.
        for (int i = 0; i < 600; i++) Assert.Equal(new Vector2(i.ToString().Length * 4 - 1, 10), renderer.Measure(i.ToString()));
        Assert.Equal(new Vector2(3, 10), renderer.Measure("7"));
    }
}
