using Bitspire.AssetTools.Imaging;
using StbImageWriteSharp;

namespace Bitspire.AssetTools.Font;

/// <summary>
/// Paints the game's pixel font: a regular face and a bold face made by thickening every stroke one
/// pixel to the right. Glyphs are pure white so any tint reproduces its colour exactly.
/// </summary>
public static class FontPainter
{
    public const int CapHeight = 7;
    public const int LineHeight = 10;
    public const int Baseline = CapHeight;
    private const int SheetWidth = 128;
    private const int Gap = 1;

    public static void Write(string fontsDirectory)
    {
        var regular = Designs();
        WriteFace(fontsDirectory, "pixel", regular, spaceAdvance: 3);
        WriteFace(fontsDirectory, "pixel_bold", regular.Select(Embolden).ToList(), spaceAdvance: 4);
    }

    internal static List<GlyphDesign> Designs()
    {
        var all = LetterGlyphs.All().Concat(SymbolGlyphs.All()).OrderBy(g => g.Character).ToList();
        var seen = new HashSet<char>();
        foreach (var glyph in all)
        {
            if (!seen.Add(glyph.Character))
            {
                throw new InvalidOperationException($"Glyph '{glyph.Character}' is drawn twice.");
            }
        }

        return all;
    }

    /// <summary>
    /// Every ink pixel also inks its right neighbour, except where that would close a one-pixel gap
    /// before the next stroke (the counters of "m", "e" or "#" stay open); the glyph grows one column.
    /// </summary>
    internal static GlyphDesign Embolden(GlyphDesign glyph)
    {
        var rows = new string[glyph.Rows.Count];
        for (int y = 0; y < rows.Length; y++)
        {
            var row = new char[glyph.Width + 1];
            for (int x = 0; x < row.Length; x++)
            {
                var spread = glyph.IsInk(x - 1, y) && !glyph.IsInk(x + 1, y);
                row[x] = glyph.IsInk(x, y) || spread ? '#' : '.';
            }

            rows[y] = new string(row);
        }

        return new GlyphDesign(glyph.Character, rows);
    }

    private static void WriteFace(string directory, string name, IReadOnlyList<GlyphDesign> glyphs, int spaceAdvance)
    {
        var placed = new List<(GlyphDesign Glyph, int X, int Y, int Top, int Height)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var glyph in glyphs)
        {
            var (top, height) = InkRows(glyph);
            if (x + glyph.Width > SheetWidth)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }

            placed.Add((glyph, x, y, top, height));
            x += glyph.Width + Gap;
            shelf = Math.Max(shelf, height);
        }

        int sheetHeight = y + shelf;
        var rgba = new byte[SheetWidth * sheetHeight * 4];
        var models = new List<GlyphModel>();
        foreach (var (glyph, gx, gy, top, height) in placed)
        {
            for (int j = 0; j < height; j++)
            {
                for (int i = 0; i < glyph.Width; i++)
                {
                    if (glyph.IsInk(i, top + j))
                    {
                        rgba.AsSpan(((gy + j) * SheetWidth + gx + i) * 4, 4).Fill(255);
                    }
                }
            }

            models.Add(new GlyphModel(glyph.Character.ToString(), gx, gy, glyph.Width, height, glyph.Width + Gap, top));
        }

        Directory.CreateDirectory(directory);
        using (var stream = File.Create(Path.Combine(directory, name + ".png")))
        {
            new ImageWriter().WritePng(rgba, SheetWidth, sheetHeight, ColorComponents.RedGreenBlueAlpha, stream);
        }

        AssetJson.Write(new FontModel(name + ".png", LineHeight, Baseline, spaceAdvance, models), Path.Combine(directory, name + ".json"));
    }

    // Only the rows with ink go into the sheet; offsetY keeps their place on the line.
    private static (int Top, int Height) InkRows(GlyphDesign glyph)
    {
        int top = -1, bottom = -1;
        for (int y = 0; y < glyph.Rows.Count; y++)
        {
            if (glyph.Rows[y].Contains('#'))
            {
                if (top < 0)
                {
                    top = y;
                }

                bottom = y;
            }
        }

        if (top < 0)
        {
            throw new InvalidOperationException($"Glyph '{glyph.Character}' has no ink.");
        }

        return (top, bottom - top + 1);
    }
}
