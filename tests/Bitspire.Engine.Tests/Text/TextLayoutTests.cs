/*
 * Checks TextLayout by parsing short rich text, laying it out and comparing the outcome with sums
 * a reader can redo by hand. The wrapping and fitting tests go through the Build helper and
 * compare strings in which a bar separates the lines, while others read glyph positions, underline
 * bars and measured sizes straight from the layout. The expected numbers rest on the fixed metrics
 * of the mono fixture font, so changing that fixture shifts them. Properties such as size and
 * alignment are set before the layout's own Build runs, because that call produces the glyphs.
 */
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

public class TextLayoutTests
{
    // Mono font: a word of n letters is 4n-1 px wide, a space 4 px, a line 10 px.
    private static TextLayout Build(string text, int width = 0, int height = 0, bool wrap = true,
        TextOverflow overflow = TextOverflow.Overflow, PixelFont? font = null, ISpriteLookup? sprites = null)
    {
        var layout = new TextLayout { Width = width, Height = height, Wrap = wrap, Overflow = overflow };
        layout.Build(new RichTextParser(sprites).Parse(text), font ?? TextFixtures.Mono());
        return layout;
    }

    /// <summary>
    /// A width of 0 sets no limit. The boundaries follow from 4n-1: the 11 characters of "hello
    /// world" need 43 px, so 43 keeps one line and 42 wraps, and "one two three" would need 51 of
    /// the 31 px allowed.
    /// </summary>
    [Theory]
    [InlineData("hello world", 0, "hello world")]
    [InlineData("hello world", 43, "hello world")] // exactly fits
    [InlineData("hello world", 42, "hello|world")]
    [InlineData("hello world", 19, "hello|world")]
    [InlineData("one two three four", 31, "one two|three|four")]
    [InlineData("abcdefghij", 19, "abcde|fghij")] // a word longer than the line is broken
    [InlineData("ab abcdefghij", 19, "ab|abcde|fghij")]
    [InlineData("abc", 1, "a|b|c")] // narrower than a glyph: one glyph per line
    [InlineData("a\nb", 0, "a|b")]
    [InlineData("a\n\nb", 0, "a||b")]
    [InlineData("hello   world", 19, "hello|world")] // spaces at a wrap vanish
    [InlineData("ab\ncd ef", 11, "ab|cd|ef")]
    public void Wraps_words_and_breaks_lines(string text, int width, string lines) =>
        Assert.Equal(lines, TextFixtures.Lines(Build(text, width)));

    /// <summary>
    /// The ellipsis has to fit as well: five glyphs take 19 px, so at width 20 only four letters
    /// stay in front of it. Height counts whole 10 px lines, so 29 holds two and 5 holds none, and
    /// a cut by height also marks the last line kept. A space just before the ellipsis is dropped,
    /// hence "abc…".
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 20, 0, false, TextOverflow.Overflow, "abcdefghij")]
    [InlineData("abcdefghij", 20, 0, false, TextOverflow.Clip, "abcde")]
    [InlineData("abcdefghij", 20, 0, false, TextOverflow.Truncate, "abcd…")]
    [InlineData("abcd", 20, 0, false, TextOverflow.Truncate, "abcd")]
    [InlineData("abc defghij", 20, 0, false, TextOverflow.Truncate, "abc…")]
    [InlineData("abcde fghij", 20, 10, true, TextOverflow.Truncate, "abcd…")]
    [InlineData("ab cd ef", 11, 20, true, TextOverflow.Overflow, "ab|cd|ef")]
    [InlineData("ab cd ef", 11, 20, true, TextOverflow.Clip, "ab|cd")]
    [InlineData("ab cd ef", 11, 29, true, TextOverflow.Truncate, "ab|cd…")]
    [InlineData("ab cd ef", 11, 5, true, TextOverflow.Truncate, "")]
    [InlineData("ab\ncd\nef", 0, 20, true, TextOverflow.Truncate, "ab|cd…")]
    public void Fits_text_that_overflows_its_box(string text, int width, int height, bool wrap, TextOverflow overflow, string lines) =>
        Assert.Equal(lines, TextFixtures.Lines(Build(text, width, height, wrap, overflow)));

    [Fact]
    public void Truncation_uses_three_full_stops_when_the_font_has_no_ellipsis()
    {
        // Six glyphs take 23 of the 24 px, so three letters go with the three stops; a fourth
        // letter would need 27.
        var layout = Build("abcdefghij", 24, wrap: false, overflow: TextOverflow.Truncate, font: TextFixtures.Mono(withEllipsis: false));
        Assert.Equal("abc...", TextFixtures.Lines(layout));
    }

    /// <summary>
    /// The text is 7 px wide and 10 px high in a 40 by 30 box. Centring gives 33 / 2, rounded down
    /// to 16, and 20 / 2 = 10; the far edges give 33 and 20.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0, 0)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 16, 10)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 33, 20)]
    public void Aligns_lines_in_the_box(HorizontalAlign horizontal, VerticalAlign vertical, int x, int y)
    {
        var layout = new TextLayout { Width = 40, Height = 30, Horizontal = horizontal, Vertical = vertical };
        layout.Build(new RichTextParser().Parse("ab"), TextFixtures.Mono());

        Assert.Equal((x, y), (layout.Glyphs[0].X, layout.Glyphs[0].Y));
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_and_measured_by_its_ink()
    {
        var layout = new TextLayout { Horizontal = HorizontalAlign.Right, LineSpacing = 2 };
        layout.Build(new RichTextParser().Parse("abcd  \nab"), TextFixtures.Mono());

        // Four letters make 15 px; counting the two trailing spaces would give 23. The height is
        // two 10 px lines plus the spacing of 2 between them.
        Assert.Equal((15, 22), (layout.MeasuredWidth, layout.MeasuredHeight));
        Assert.Equal((0, 0), (layout.Glyphs[0].X, layout.Glyphs[0].Y));
        // Glyph 4 is the first of the second line, as the trailing spaces add no glyphs. With no
        // box width the lines align to the widest one: 15 - 7 = 8.
        Assert.Equal((8, 12), (layout.Glyphs[4].X, layout.Glyphs[4].Y));
    }

    [Fact]
    public void Underlines_span_each_stretch_of_one_colour_including_inner_spaces()
    {
        // Characters start every 4 px, so f, the ninth, is at 32 and g at 36. The colour change
        // splits the last underline in two although the tag is not closed between them.
        var layout = Build("<u>ab cd</u> e <u>f<color=#ff0000>g</color></u>");

        var bars = layout.Underlines.ToArray();
        Assert.Equal(3, bars.Length);
        Assert.Equal(new UnderlineBar(0, 8, 19, null), bars[0]);
        Assert.Equal(new UnderlineBar(32, 8, 3, null), bars[1]);
        Assert.Equal(36, bars[2].X);
        Assert.NotNull(bars[2].Color);
    }

    [Fact]
    public void Bold_uses_the_bold_face_or_else_draws_the_regular_face_twice()
    {
        var font = TextFixtures.Mono();
        var doubled = Build("<b>ab</b>c", font: font);
        Assert.True(doubled.Glyphs[0].DrawTwice);
        // Drawing a glyph twice makes it one pixel wider, so each bold letter advances by 5
        // instead of 4.
        Assert.Equal(new[] { 0, 5, 10 }, doubled.Glyphs.ToArray().Select(g => g.X));

        font.BoldFace = TextFixtures.Mono();
        var faced = Build("<b>ab</b>c", font: font);
        Assert.False(faced.Glyphs[0].DrawTwice);
        Assert.Same(font.BoldFace.Texture, faced.Glyphs[0].Texture);
        Assert.Same(font.Texture, faced.Glyphs[2].Texture);
    }

    [Fact]
    public void Inline_sprites_take_their_width_and_centre_on_the_capitals()
    {
        var layout = Build("a<sprite name=\"coin\">b", sprites: new NamedSprites("coin"));

        var sprite = layout.Glyphs[1];
        Assert.True(sprite.IsSprite);
        Assert.Null(sprite.Color);
        Assert.Equal((4, -1), (sprite.X, sprite.Y)); // 9 px tall around a 7 px cap height
        // The sprite starts at 4 and moves the next letter on by 6 px.
        Assert.Equal(10, layout.Glyphs[2].X);
    }

    [Fact]
    public void Unknown_characters_lay_out_as_the_question_mark()
    {
        var layout = Build("a€b");
        Assert.Equal("a?b", TextFixtures.Lines(layout));
    }
}
