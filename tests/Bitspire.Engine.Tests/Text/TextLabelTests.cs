/*
 * Tests the scene label from its settings down to the draws it submits. Helpers build a label in
 * the monospaced test font and collect one Draw call's output, so counts, order, colours and
 * positions can be checked exactly. World labels use the same pixel layout at 16 pixels to the
 * unit. Other tests cover relayout after changes and where a label without its own font finds one.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

public class TextLabelTests
{
    /// <summary>
    /// Sets the mono font, so glyphs are 3x7 px with a 4 px advance in 10 px lines; the expected
    /// numbers below rest on that.
    /// </summary>
    private static TextLabel Label(string text, DrawSpace space = DrawSpace.Screen, Vector3 position = default)
    {
        var obj = new SceneObject("label");
        obj.Transform.Position = position;
        var label = obj.AddComponent<TextLabel>();
        label.Font = TextFixtures.Mono();
        label.Space = space;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Uses a fresh queue per call, so results of two draws of the same label can be compared.
    /// </summary>
    private static List<SpriteDraw> Draw(TextLabel label)
    {
        var queue = new RecordingDrawQueue();
        label.Draw(queue);
        return queue.Draws;
    }

    /// <summary>
    /// Spaces and line breaks submit nothing: "He llo\nyou" has 5 + 3 = 8 glyphs.
    /// </summary>
    [Theory]
    [InlineData("Hello", 5)]
    [InlineData("He llo\nyou", 8)]
    [InlineData("<b>Hi</b>", 4)] // the mono font has no bold face: bold glyphs are drawn twice
    [InlineData("<u>Hi</u>", 3)] // two glyphs and one underline bar
    [InlineData("   ", 0)]
    [InlineData("", 0)]
    public void Submits_one_draw_per_glyph(string text, int draws) => Assert.Equal(draws, Draw(Label(text)).Count);

    /// <summary>
    /// -1 means no limit, 0 hides everything, and a limit above the glyph count acts like no limit.
    /// </summary>
    [Theory]
    [InlineData("He llo\nyou", -1, 8)]
    [InlineData("He llo\nyou", 0, 0)]
    [InlineData("He llo\nyou", 3, 3)]
    [InlineData("He llo\nyou", 99, 8)]
    public void Only_the_visible_glyphs_are_drawn_and_they_stay_where_the_whole_text_puts_them(string text, int visible, int draws)
    {
        var label = Label(text);
        // Taken before the limit is set, as the reference for positions: revealing text gradually
        // must not shift or rewrap it.
        var whole = Draw(label);
        label.VisibleGlyphs = visible;

        var shown = Draw(label);

        Assert.Equal(draws, shown.Count);
        Assert.Equal(whole.Take(draws).Select(d => d.Position), shown.Select(d => d.Position));
    }

    [Fact]
    public void Outline_and_shadow_are_drawn_first_in_their_own_colours()
    {
        var label = Label("Hi");
        label.Outline = Color.Black;
        label.Shadow = new Color(0, 0, 1);

        var draws = Draw(label);

        // Two shadow glyphs, two glyphs times four outline copies, then two text glyphs: 12 draws.
        // Later draws cover earlier ones, so the text must come last.
        Assert.Equal(2 + 2 * 4 + 2, draws.Count);
        Assert.All(draws.Take(2), d => Assert.Equal(new Color(0, 0, 1), d.Color));
        Assert.All(draws.Skip(2).Take(8), d => Assert.Equal(Color.Black, d.Color));
        Assert.All(draws.Skip(10), d => Assert.Equal(Color.White, d.Color));
    }

    [Fact]
    public void Alpha_fades_every_colour_without_changing_it()
    {
        var label = Label("a<color=#00ff0080>b</color>");
        label.Color = new Color(1, 0, 0);
        label.Alpha = 0.5f;

        var draws = Draw(label);

        Assert.Equal(new Color(1, 0, 0, 0.5f), draws[0].Color);
        Assert.Equal(0f, draws[1].Color.R);
        Assert.Equal(1f, draws[1].Color.G);
        // The markup's alpha 0x80 is 128 / 255, and the label's 0.5 multiplies it to about 0.251.
        Assert.Equal(128 / 255f * 0.5f, draws[1].Color.A, 4);
        // Fading applies to the submitted draws only; the stored colour stays opaque.
        Assert.Equal(new Color(1, 0, 0), label.Color);

        label.Alpha = 0f;
        // A fully transparent label submits nothing at all, rather than invisible draws.
        Assert.Empty(Draw(label));
    }

    [Theory]
    // The mono glyph is 3x7 px; with left/top alignment its top-left corner sits on the position.
    [InlineData(DrawSpace.Screen, 1, 100f, 50f, 100f, 43f, 3f, 7f)]
    [InlineData(DrawSpace.Screen, 2, 100f, 50f, 100f, 36f, 6f, 14f)]
    [InlineData(DrawSpace.World, 1, 2f, 3f, 2f, 3f - 7f / 16f, 3f / 16f, 7f / 16f)]
    [InlineData(DrawSpace.World, 2, 2f, 3f, 2f, 3f - 14f / 16f, 6f / 16f, 14f / 16f)]
    public void Places_glyphs_in_canvas_pixels_or_sixteenths_of_a_unit(DrawSpace space, int scale, float x, float y, float drawX, float drawY, float w, float h)
    {
        // The pivot is zero, so the drawn position is the glyph's bottom-left corner: its height
        // is subtracted from y. In world space at scale 2 that height is 14 / 16 = 0.875, so y = 3
        // becomes 2.125.
        var label = Label("A", space, new Vector3(x, y, 0));
        label.Scale = scale;

        var draw = Assert.Single(Draw(label));

        Assert.Equal(space, draw.Space);
        Assert.Equal(Vector2.Zero, draw.Pivot);
        Assert.Equal(drawX, draw.Position.X, 4);
        Assert.Equal(drawY, draw.Position.Y, 4);
        Assert.Equal(new Vector2(w, h), draw.Size);
    }

    [Fact]
    public void The_anchor_is_the_box_point_the_alignment_names_and_snaps_to_whole_pixels()
    {
        // The fractions check the snapping: 100.4 goes to 100 and 50.6 to 51.
        var label = Label("AB", DrawSpace.Screen, new Vector3(100.4f, 50.6f, 0));
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Bottom;

        var draws = Draw(label);

        // "AB" is 7 px wide and 10 px tall: centred on x = 100, its line's bottom on y = 51.
        Assert.Equal(100 - 3, draws[0].Position.X);
        // The line spans y 51 to 61 and the 7 px glyph hangs from its top, so its bottom is at 54.
        Assert.Equal(51 + 10 - 7, draws[0].Position.Y);
        Assert.Equal(new Vector2(7, 10), label.MeasuredSize);
    }

    [Fact]
    public void A_world_box_is_measured_in_units()
    {
        var label = Label("aaa bbb", DrawSpace.World);
        label.Box = new Vector2(1f, 0f); // 16 text pixels: room for one word per line

        Assert.Equal("aaa|bbb", TextFixtures.Lines(label.Layout));
        // "aaa" is 3 * 4 - 1 = 11 px wide and two lines are 20 px tall; both are divided by 16 to
        // give units.
        Assert.Equal(new Vector2(11f / 16f, 20f / 16f), label.MeasuredSize);
    }

    [Fact]
    public void Sorting_and_underline_bars_use_the_label_settings()
    {
        var label = Label("<u>ab</u>");
        label.SortingLayer = 3;
        label.Order = 7;

        var draws = Draw(label);

        Assert.All(draws, d => Assert.Equal((3, 7), (d.SortingLayer, d.Order)));
        // The bar follows the glyphs. It spans both, 4 + 3 = 7 px, and is 1 px thick.
        var bar = draws[^1];
        Assert.Same(Texture.White, bar.Texture);
        Assert.Equal(new Vector2(7, 1), bar.Size);
    }

    [Fact]
    public void Visible_sets_the_objects_active_state()
    {
        var label = Label("x");
        label.Visible = false;
        Assert.False(label.SceneObject.ActiveSelf);
        label.Visible = true;
        Assert.True(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_engine_keeps_its_own_default_font()
    {
        // Builds the label inside a scene of the given engine, because the default font is found
        // through the scene. The label is assigned when LoadScene runs the registered callback, so
        // it is set by the return.
        static TextLabel InSceneOf(EngineContext engine)
        {
            TextLabel? label = null;
            engine.Scenes.Register(0, "text", scene =>
            {
                label = scene.CreateObject("label").AddComponent<TextLabel>();
                label.Text = "A";
            });
            engine.Scenes.LoadScene(0);
            return label!;
        }
        var mono = TextFixtures.Mono();
        var withFont = new EngineContext();
        FontSet.Of(withFont).Default = mono;
        var plain = new EngineContext();

        // The texture tells which font was used; setting one engine's default must not leak into
        // the other.
        Assert.Same(mono.Texture, Assert.Single(Draw(InSceneOf(withFont))).Texture);
        Assert.Same(PixelFont.BuiltIn.Texture, Assert.Single(Draw(InSceneOf(plain))).Texture);
    }

    [Fact]
    public void A_label_without_a_font_draws_with_the_default_font()
    {
        var label = Label("A");
        // Clears the font the helper assigned, so drawing has to look up the default.
        label.Font = null;

        Assert.Same(FontSet.DefaultFor(label.SceneObject.Scene).Texture, Assert.Single(Draw(label)).Texture);
    }

    [Fact]
    public void Changing_the_text_or_box_lays_the_label_out_again()
    {
        var label = Label("aaa bbb");
        // Reading the layout here forces it to be built, so the changes below must invalidate a
        // finished one.
        Assert.Equal("aaa bbb", TextFixtures.Lines(label.Layout));

        // "aaa" needs 11 px and fits in 12, while "aaa bbb" needs 27 and wraps. The height of 0
        // does not cut off the second line.
        label.Box = new Vector2(12, 0);
        Assert.Equal("aaa|bbb", TextFixtures.Lines(label.Layout));

        // The box stays in force for new text: "cc dd" would need 19 px, so it wraps as well.
        label.Text = "cc dd";
        Assert.Equal("cc|dd", TextFixtures.Lines(label.Layout));
    }
}
