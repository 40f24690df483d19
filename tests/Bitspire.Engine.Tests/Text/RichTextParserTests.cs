/*
 * Tests the markup parser by turning its runs into a compact string and comparing that with the
 * expected one. Valid tags must vanish into run styles, while unknown, malformed or unmatched tags
 * must come through literally. Sprite tags also depend on a lookup handed to the parser, so they
 * are tested with a fixed set of names and with a lookup that counts calls and can throw.
 */
using System.Text;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

public class RichTextParserTests
{
    // Runs as "style:text" joined by '|': b = bold, u = underline, #RRGGBBAA = colour, {name} = sprite, ⏎ = line break.
    private static string Describe(RichText rich)
    {
        var parts = new List<string>();
        foreach (var run in rich.Runs)
        {
            var style = new StringBuilder();
            if ((run.Style & TextStyle.Bold) != 0) style.Append('b');
            if ((run.Style & TextStyle.Underline) != 0) style.Append('u');
            // A run without its own colour gets no colour mark, which keeps "inherits the label's
            // colour" distinct from an explicit white.
            if (run.Color is { } c) style.Append($"#{c.RByte:X2}{c.GByte:X2}{c.BByte:X2}{c.AByte:X2}");
            var body = run.Kind switch
            {
                RichRunKind.Text => rich.TextOf(run).ToString(),
                RichRunKind.Sprite => "{" + run.Sprite!.Name + "}",
                _ => "⏎",
            };
            parts.Add(style.Length > 0 ? $"{style}:{body}" : body);
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// Bold nests by depth: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;z" the first closing tag
    /// leaves y bold and the second ends it. Colours nest too, so closing the inner one brings back
    /// the outer. A break keeps the style around it, and a backslash followed by n counts as a
    /// break just like a real newline.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a<b>b</b>c", "a|b:b|c")]
    [InlineData("<B>loud</B>", "b:loud")]
    [InlineData("<b><u>x</u></b>", "bu:x")]
    [InlineData("<b><u>x</b>y</u>z", "bu:x|u:y|z")] // overlapping tags close independently
    [InlineData("<b>open to the end", "b:open to the end")]
    [InlineData("<b><b>x</b>y</b>z", "b:x|b:y|z")]
    [InlineData("<color=#ff0000>r</color>", "#FF0000FF:r")]
    [InlineData("<color=#11223344>x</color>", "#11223344:x")]
    [InlineData("<color=\"#FF0000\">x</color>", "#FF0000FF:x")]
    [InlineData("<color=white>x</color>", "#FFFFFFFF:x")]
    [InlineData("<color=#ff0000>a<color=#0000ff>b</color>c</color>d", "#FF0000FF:a|#0000FFFF:b|#FF0000FF:c|d")]
    [InlineData("<b>a<color=#00ff00>b</b>c</color>", "b:a|b#00FF00FF:b|#00FF00FF:c")]
    [InlineData("a\nb", "a|⏎|b")]
    [InlineData("a\\nb", "a|⏎|b")]
    [InlineData("a\r\n\nb", "a|⏎|⏎|b")]
    [InlineData("<b>a\nb</b>", "b:a|b:⏎|b:b")]
    public void Well_formed_markup_becomes_styled_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(new RichTextParser().Parse(text)));

    /// <summary>
    /// The expected text is the input itself, except that a newline still splits the runs, even
    /// inside a broken tag: "&lt;b\n&gt;x" gives "&lt;b|⏎|&gt;x". A closing tag with nothing open
    /// is literal as well.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("a <b")]
    [InlineData("</b>x")]
    [InlineData("x</color>")]
    [InlineData("<color=#12>x")]
    [InlineData("<color=#gggggg>x")]
    [InlineData("<color=nope>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=\"#ff0000>x")]
    [InlineData("1 < 2 > 0")]
    [InlineData("<>")]
    [InlineData("<b\n>x")]
    [InlineData("<sprite name=\"coin\">")] // no sprite lookup
    public void Unknown_or_broken_tags_stay_as_plain_text(string text) =>
        Assert.Equal(text.Replace("\n", "|⏎|"), Describe(new RichTextParser().Parse(text)));

    [Fact]
    public void A_stray_angle_bracket_before_a_tag_stays_text()
    {
        // The first bracket must not swallow the second, which begins a valid tag.
        Assert.Equal("<|b:x", Describe(new RichTextParser().Parse("<<b>x")));
    }

    /// <summary>
    /// The lookup knows only "coin", so "gem" shows that an unresolved name leaves its tag
    /// readable. Quotes may be double, single or absent.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"coin\">", "{coin}")]
    [InlineData("<sprite name='coin'>", "{coin}")]
    [InlineData("<sprite name=coin>", "{coin}")]
    [InlineData("<sprite=\"coin\">", "{coin}")]
    [InlineData("Get <sprite name=\"coin\"> x3", "Get |{coin}| x3")]
    [InlineData("<u><sprite name=\"coin\"></u>", "u:{coin}")]
    [InlineData("<sprite name=\"gem\">", "<sprite name=\"gem\">")] // not in the lookup
    [InlineData("<sprite name=\"\">", "<sprite name=\"\">")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<spritename=\"coin\">", "<spritename=\"coin\">")]
    public void Sprite_tags_resolve_through_the_lookup(string text, string expected) =>
        Assert.Equal(expected, Describe(new RichTextParser(new NamedSprites("coin")).Parse(text)));

    [Fact]
    public void Sprite_lookups_are_cached_and_a_failing_lookup_shows_text()
    {
        var lookup = new CountingLookup();
        var parser = new RichTextParser(lookup);
        // Reused for all the parses below; the last check sees only the last text, so Parse must
        // replace the earlier content.
        var rich = new RichText();

        parser.Parse("<sprite name=a><sprite name=a>", rich);
        parser.Parse("<sprite name=a>", rich);
        // Two tags in one parse and a third in a later one cost a single lookup, so the cache
        // belongs to the parser and outlives a parse.
        Assert.Equal(1, lookup.Calls);

        // The lookup throws for this name; Parse must absorb that and leave the tag as text.
        parser.Parse("<sprite name=boom>", rich);
        Assert.Equal("<sprite name=boom>", rich.PlainText());
    }

    private sealed class CountingLookup : ISpriteLookup
    {
        private readonly Sprite _sprite = new("a", Texture.White, new PixelRect(0, 0, 1, 1), new(0.5f));
        public int Calls;

        public Sprite? Find(string name)
        {
            Calls++;
            return name == "boom" ? throw new InvalidOperationException("lookup broke") : _sprite;
        }
    }
}
