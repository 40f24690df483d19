/*
 * Tests font loading from a JSON description plus an image, using both the shipped files and small
 * in-memory ones. Failures are expected to surface as one logged warning and the built-in font,
 * not as exceptions, so the tests compare font identity and inspect the recorded log. Damage to
 * single glyph entries is milder: the font loads without them and lookups fall back to the
 * question mark.
 */
using System.Text;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering.Text;
using StbImageWriteSharp;

namespace Bitspire.Engine.Tests.Text;

public class PixelFontTests
{
    [Fact]
    public void Shipped_faces_cover_printable_ascii_and_the_extra_punctuation()
    {
        var log = new RecordingLogSink();
        var font = PixelFont.LoadWithBold(TextFixtures.ShippedAssets(), "fonts/pixel.json", "fonts/pixel_bold.json", new Log(log));

        Assert.NotSame(PixelFont.BuiltIn, font);
        // An empty log shows that neither face needed a fallback or lost an entry with a warning.
        Assert.Empty(log.Lines);
        Assert.NotNull(font.BoldFace);
        foreach (var face in new[] { font, font.BoldFace! })
        {
            Assert.Equal(10, face.LineHeight);
            Assert.True(face.SpaceAdvance > 0);
            // Collects all absent characters first, so a failure lists them together instead of
            // stopping at the first.
            var missing = new StringBuilder();
            foreach (var c in Printable() + "’“”…—–éü·×←→↑↓")
                if (!face.HasGlyph(c)) missing.Append(c);
            Assert.Equal("", missing.ToString());

            // Every glyph sits inside its line and its image region inside the texture.
            foreach (var c in Printable())
            {
                var g = face.GetGlyph(c);
                // The offset is measured down from the line's top: in a 10 px line a 7 px glyph
                // may start at 0 to 3.
                Assert.InRange(g.OffsetY, 0, face.LineHeight - g.Height);
                // The right edge may equal the texture width, as it is exclusive; the lower bound
                // of 1 rejects an empty region at column 0.
                Assert.InRange(g.Source.X + g.Width, 1, face.Texture.Width);
                Assert.InRange(g.Source.Y + g.Height, 1, face.Texture.Height);
            }
        }
        Assert.True(font.BoldFace!.GetGlyph('M').Width > font.GetGlyph('M').Width);
    }

    /// <summary>
    /// Runs from '!' to '~', which leaves out the space: its width comes from SpaceAdvance, not
    /// from a glyph.
    /// </summary>
    private static string Printable()
    {
        var s = new StringBuilder();
        for (char c = '!'; c <= '~'; c++) s.Append(c);
        return s.ToString();
    }

    /// <summary>
    /// Pairs a reason, shown when the level check fails, with the file's content; null means the
    /// file is not added at all. The last case needs columns 3 and 4 of an image that only has
    /// columns 0 to 3, so no usable glyph remains.
    /// </summary>
    public static TheoryData<string, string?> BadFiles => new()
    {
        { "no file at all", null },
        { "not json", "{ this is not" },
        { "no glyph list", """{"image":"f.png","lineHeight":10,"baseline":7}""" },
        { "baseline below the line", """{"image":"f.png","lineHeight":10,"baseline":11,"glyphs":[]}""" },
        { "image missing", """{"image":"gone.png","lineHeight":10,"baseline":7,"glyphs":[{"char":"A","x":0,"y":0,"w":2,"h":2}]}""" },
        { "image corrupt", """{"image":"bad.png","lineHeight":10,"baseline":7,"glyphs":[{"char":"A","x":0,"y":0,"w":2,"h":2}]}""" },
        { "every glyph outside the image", """{"image":"f.png","lineHeight":10,"baseline":7,"glyphs":[{"char":"A","x":3,"y":0,"w":2,"h":2}]}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_font_file_logs_a_warning_and_gives_the_built_in_font(string why, string? json)
    {
        // The valid image is 4x4; the other is four bytes that do not form a PNG, so it exists but
        // cannot be decoded.
        var files = new MemoryAssetFiles().Add("fonts/f.png", Png(4, 4)).Add("fonts/bad.png", [1, 2, 3, 4]);
        if (json is not null) files.Add("fonts/f.json", Encoding.UTF8.GetBytes(json));
        var log = new RecordingLogSink();

        var font = PixelFont.Load(files, "fonts/f.json", new Log(log));

        Assert.Same(PixelFont.BuiltIn, font);
        // Exactly one line is allowed, so a bad file must not be reported twice on its way to the
        // fallback.
        var line = Assert.Single(log.Lines);
        Assert.Contains("fonts/f.json", line.Message);
        Assert.True(line.Level == LogLevel.Warning, why);
    }

    [Fact]
    public void Broken_glyph_entries_are_skipped_and_unknown_characters_use_the_question_mark()
    {
        // Only '?' and 'A' are usable. 'B' would span columns 3 to 7 of a 4 px wide image, "CD" is
        // two characters, and the last entry names none.
        var json = """
            {"image":"f.png","lineHeight":10,"baseline":7,"spaceAdvance":3,"glyphs":[
              {"char":"?","x":0,"y":0,"w":2,"h":3,"advance":3,"offsetY":1},
              {"char":"A","x":2,"y":0,"w":2,"h":4,"advance":3,"offsetY":0},
              {"char":"B","x":3,"y":0,"w":5,"h":4},
              {"char":"CD","x":0,"y":0,"w":1,"h":1},
              {"x":0,"y":0,"w":1,"h":1}
            ]}
            """;
        var files = new MemoryAssetFiles().Add("f.json", Encoding.UTF8.GetBytes(json)).Add("f.png", Png(4, 4));

        var font = PixelFont.Load(files, "f.json");

        Assert.Equal(2, font.GlyphCount);
        Assert.Equal(new Glyph(new(2, 0, 2, 4), 3, 0), font.GetGlyph('A'));
        Assert.False(font.HasGlyph('B'));
        // HasGlyph tells the truth about a missing character, while GetGlyph still returns
        // something drawable.
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph('B'));
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph('€'));
    }

    [Fact]
    public void A_missing_bold_file_keeps_the_regular_face_and_says_bold_is_doubled()
    {
        var files = TextFixtures.ShippedAssets();
        var log = new RecordingLogSink();

        var font = PixelFont.LoadWithBold(files, "fonts/pixel.json", "fonts/none.json", new Log(log));

        Assert.NotSame(PixelFont.BuiltIn, font);
        Assert.Null(font.BoldFace);
        Assert.Contains("fonts/none.json", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void The_built_in_font_reads_lowercase_as_capitals()
    {
        var font = PixelFont.BuiltIn;
        Assert.Equal(font.GetGlyph('A'), font.GetGlyph('a'));
        Assert.True(font.HasGlyph('9'));
        // '~' has no glyph in this font, so it takes the same fallback.
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph('~'));
    }

    /// <summary>
    /// The pixels are all zero, since these tests depend on the image's size and not its content.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(new byte[w * h * 4], w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
