using Bitspire.Engine.Content;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.Tests.Text;

/// <summary>Keeps every submitted draw.</summary>
internal sealed class RecordingDrawQueue : IDrawQueue
{
    public readonly List<SpriteDraw> Draws = new();

    public void Add(in SpriteDraw draw) => Draws.Add(draw);
}

internal sealed class NamedSprites : ISpriteLookup
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    public NamedSprites(params string[] names)
    {
        var texture = new Texture("icons", 16, 16, new byte[16 * 16 * 4]);
        foreach (var name in names) _sprites[name] = new Sprite(name, texture, new PixelRect(0, 0, 5, 9), new(0.5f));
    }

    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);
}

internal static class TextFixtures
{
    /// <summary>
    /// A monospaced font whose positions are easy to predict: every glyph 3x7 px with a 4 px advance, a
    /// 4 px space, lines 10 px apart. Each glyph's source X is its character code, so a placed glyph
    /// tells which character it is.
    /// </summary>
    public static PixelFont Mono(bool withEllipsis = true)
    {
        var texture = new Texture("mono", 1, 1, new byte[4]);
        var glyphs = new List<KeyValuePair<char, Glyph>>();
        for (char c = '!'; c <= '~'; c++) glyphs.Add(new(c, new Glyph(new PixelRect(c, 0, 3, 7), 4, 0)));
        if (withEllipsis) glyphs.Add(new('…', new Glyph(new PixelRect('…', 0, 3, 7), 4, 0)));
        return new PixelFont("mono", texture, lineHeight: 10, baseline: 7, spaceAdvance: 4, glyphs);
    }

    /// <summary>The lines a layout shows, rebuilt from glyph positions of the mono font ("line|line").</summary>
    public static string Lines(TextLayout layout)
    {
        var rows = new SortedDictionary<int, SortedDictionary<int, char>>();
        foreach (var g in layout.Glyphs)
        {
            if (!rows.TryGetValue(g.Y, out var row)) rows[g.Y] = row = new();
            row[g.X] = (char)g.Source.X;
        }
        var lines = new List<string>();
        int? lastTop = null;
        foreach (var (top, row) in rows)
        {
            // Empty lines leave a gap of a line height.
            for (int gap = lastTop is null ? 0 : (top - lastTop.Value) / 10 - 1; gap > 0; gap--) lines.Add("");
            lastTop = top;
            var text = new System.Text.StringBuilder();
            int? lastX = null;
            foreach (var (x, c) in row)
            {
                if (lastX is not null) text.Append(' ', (x - lastX.Value) / 4 - 1);
                text.Append(c);
                lastX = x;
            }
            lines.Add(text.ToString());
        }
        return string.Join("|", lines);
    }

    public static DirectoryAssetFiles ShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bitspire.sln"))) return new DirectoryAssetFiles(Path.Combine(dir.FullName, "assets"));
        throw new InvalidOperationException("the repository root was not found above the test binaries");
    }
}
