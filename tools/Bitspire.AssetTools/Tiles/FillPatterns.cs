using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// The 16x16 patterns inside solid blocks, one per motif, tileable in both directions. Variant 1 adds
/// a detail (a light, a chip, a bolt) so long walls can be broken up without new shapes.
/// </summary>
public static class FillPatterns
{
    public static Canvas For(TileTheme theme, int variant)
    {
        var c = new Canvas(MaskTilePainter.Size, MaskTilePainter.Size, theme.Base);
        switch (theme.Motif)
        {
            case TileMotif.BootSector:
                Bricks(c, theme);
                if (variant == 1)
                {
                    // A line of boot text glowing through the casing.
                    c.Stamp(2, 2, ["#.##.#", "......"], Legend(theme));
                    c.Set(11, 11, theme.AccentGlow);
                    c.Set(12, 11, theme.Accent);
                }

                break;
            default:
                Bricks(c, theme);
                break;
        }

        return c;
    }

    private static Dictionary<char, int> Legend(TileTheme theme) => new()
    {
        ['#'] = theme.Accent,
        ['*'] = theme.AccentGlow,
        ['d'] = theme.Deep,
        ['l'] = theme.Light,
        ['b'] = theme.Base,
        ['o'] = Palette.Outline,
    };

    /// <summary>Running-bond casing plates, 16x8 with the rows offset by half a plate.</summary>
    private static void Bricks(Canvas c, TileTheme theme)
    {
        for (int row = 0; row < 2; row++)
        {
            int top = row * 8;
            int seamX = row == 0 ? 0 : 8;
            c.HLine(0, 15, top + 7, theme.Deep);
            c.VLine(seamX, top, top + 6, theme.Deep);
            for (int x = 0; x < 16; x++)
            {
                if (x != seamX)
                {
                    c.Set(x, top, x == seamX + 1 ? theme.Base : theme.Light);
                }
            }
        }
    }
}
