namespace Bitspire.AssetTools.Font;

/// <summary>
/// One character drawn as rows of '#' (ink) and '.' (empty), starting at the cap line. Every row has the
/// glyph's width; rows left out at the bottom are empty.
/// </summary>
internal sealed class GlyphDesign
{
    public GlyphDesign(char character, params string[] rows)
    {
        if (rows.Length == 0 || rows.Any(r => r.Length != rows[0].Length))
        {
            throw new ArgumentException($"Glyph '{character}' needs rows of one width.", nameof(rows));
        }

        Character = character;
        Rows = rows;
    }

    public char Character { get; }

    public IReadOnlyList<string> Rows { get; }

    public int Width => Rows[0].Length;

    public bool IsInk(int x, int y) => y >= 0 && y < Rows.Count && x >= 0 && x < Width && Rows[y][x] == '#';
}
