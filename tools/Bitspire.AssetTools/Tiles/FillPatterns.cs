/*
 * Builds the canvas that MaskTilePainter lays inside solid ground. For starts from the theme's
 * base colour, then one switch branch per motif draws over it, some beginning with the shared
 * Bricks or Plates casing. Later strokes replace earlier ones, so casing comes first and details
 * last. The painter takes these colours only for pixels away from open edges, so a tile with
 * exposed sides shows just part of the pattern.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// The 16x16 patterns inside solid blocks, one per motif, tileable in both directions. Variant 1 adds
/// a detail (a light, a chip, a bolt) so long walls can be broken up without new shapes.
/// </summary>
public static class FillPatterns
{
    /// <summary>
    /// Variant 1 adds the detail; any other number gives the plain pattern.
    /// </summary>
    public static Canvas For(TileTheme theme, int variant)
    {
        // Starting from a full base coat means a branch only draws what differs from it.
        var c = new Canvas(MaskTilePainter.Size, MaskTilePainter.Size, theme.Base);
        var ink = Legend(theme);
        bool detail = variant == 1;
        switch (theme.Motif)
        {
            case TileMotif.BootSector:
                Bricks(c, theme);
                if (detail)
                {
                    // A line of boot text glowing through the casing.
                    c.Stamp(2, 2, ["#.##.#"], ink);
                    c.Set(11, 11, theme.AccentGlow);
                    c.Set(12, 11, theme.Accent);
                }

                break;
            case TileMotif.Circuit:
                // Board traces that leave and enter at the same points on opposite edges.
                c.HLine(0, 5, 4, theme.Deep);
                c.Line(5, 4, 9, 8, theme.Deep);
                c.HLine(9, 15, 8, theme.Deep);
                c.VLine(12, 0, 8, theme.Deep);
                c.VLine(3, 9, 15, theme.Deep);
                c.HLine(0, 3, 12, theme.Deep);
                // The pads mark where a vertical trace meets a horizontal one, at (12, 8) and (3,
                // 12). Drawn before the traces, they would be painted over.
                c.Set(12, 8, theme.Accent);
                c.Set(3, 12, theme.Accent);
                if (detail)
                {
                    // The chip fills columns 6 to 11 and rows 10 to 13, a spot none of the traces
                    // cross.
                    c.FillRect(6, 10, 6, 4, Palette.Outline);
                    c.HLine(6, 11, 10, theme.Deep);
                    c.Set(7, 11, theme.AccentGlow);
                }

                break;
            case TileMotif.Memory:
                // Rows of memory chips on a board.
                c.FillRect(2, 2, 12, 5, theme.Deep);
                c.FillRect(2, 10, 12, 5, theme.Deep);
                // Pins at the odd columns 3 to 13, on the rows just above and below each chip.
                // Rows 0 and 8 stay base colour and separate the chip rows.
                for (int x = 3; x < 14; x += 2)
                {
                    c.Set(x, 1, theme.Light);
                    c.Set(x, 7, theme.Light);
                    c.Set(x, 9, theme.Light);
                    c.Set(x, 15, theme.Light);
                }

                c.Set(3, 3, theme.Accent);
                if (detail)
                {
                    c.Set(11, 12, theme.AccentGlow);
                    c.Set(12, 12, theme.Accent);
                }

                break;
            case TileMotif.Gears:
                Plates(c, theme);
                c.Stamp(6, 6, [".l.", "ldl", ".l."], ink);
                if (detail)
                {
                    // Ring and disc go on top of the small boss stamped for both variants, so the
                    // accent disc wins where they overlap.
                    c.Ring(8, 8, 5, 3.2, theme.Deep);
                    c.FillCircle(8, 8, 1.5, theme.Accent);
                }

                break;
            case TileMotif.Fans:
                // Slats start at rows 1, 5, 9 and 13. The step of 4 divides 16, so the spacing
                // carries on into the tile below.
                for (int y = 1; y < 16; y += 4)
                {
                    c.HLine(1, 14, y, theme.Deep);
                    c.HLine(1, 14, y + 1, theme.Light);
                }

                if (detail)
                {
                    c.FillCircle(8, 8, 5, theme.Deep);
                    c.Line(5, 5, 11, 11, theme.Light);
                    c.Line(11, 5, 5, 11, theme.Light);
                    // Both blades cross at (8, 8), so the hub is set after them.
                    c.Set(8, 8, theme.Accent);
                }

                break;
            case TileMotif.Antenna:
                Plates(c, theme);
                c.Set(4, 4, theme.Accent);
                c.Set(12, 12, theme.Light);
                if (detail)
                {
                    c.Stamp(5, 5, ["..*..", ".*#*.", "*###*", ".*#*.", "..*.."], ink);
                }

                break;
            case TileMotif.Wishes:
                // The diagonals run corner to corner, so stacked tiles join into one lattice: (15,
                // 15) leads on to (0, 0) of the next tile.
                for (int i = 0; i < 16; i++)
                {
                    c.Set(i, i, theme.Deep);
                    c.Set(15 - i, i, theme.Deep);
                }

                c.Set(8, 3, theme.Light);
                c.Set(8, 12, theme.Light);
                if (detail)
                {
                    c.Stamp(6, 6, [".*.", "*#*", ".*."], ink);
                }

                break;
            case TileMotif.Coolant:
                Plates(c, theme);
                // Laid over the plate, the band also cuts through its left and right rims and so
                // runs unbroken from tile to tile.
                c.FillRect(0, 6, 16, 4, theme.Deep);
                c.HLine(0, 15, 7, theme.Accent);
                if (detail)
                {
                    c.Ring(8, 8, 3.5, 2, theme.Light);
                    c.Set(7, 7, theme.AccentGlow);
                }

                break;
            case TileMotif.Cache:
                Bricks(c, theme);
                // The marks avoid the brick seams at column 0 (upper row) and column 8 (lower
                // row), and the glowing dots below take the free half of each row.
                c.Stamp(3, 3, ["#.##"], ink);
                c.Stamp(10, 11, ["##.#"], ink);
                if (detail)
                {
                    c.Stamp(4, 10, ["*"], ink);
                    c.Stamp(11, 3, ["*"], ink);
                }

                break;
            // Handles TileMotif.Stack and any motif without a case of its own.
            default:
                // Stacked layers: each a thick plate with a lit rim.
                for (int y = 0; y < 16; y += 8)
                {
                    c.HLine(0, 15, y, theme.Light);
                    c.HLine(0, 15, y + 7, theme.Deep);
                    // The notch alternates, (4, 3) on the upper layer and (12, 11) on the lower,
                    // so the layers don't look identical.
                    c.Set(y == 0 ? 4 : 12, y + 3, theme.Deep);
                }

                if (detail)
                {
                    c.HLine(5, 10, 5, theme.Accent);
                    c.Set(12, 5, theme.AccentGlow);
                }

                break;
        }

        return c;
    }

    /// <summary>
    /// Maps stamp characters to theme colours. A new character in a stamp needs an entry here; '.'
    /// has none.
    /// </summary>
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
            // The lower row's seam is at column 8, so its plate runs from column 9 across the tile
            // border to column 7 of the next tile.
            int seamX = row == 0 ? 0 : 8;
            c.HLine(0, 15, top + 7, theme.Deep);
            c.VLine(seamX, top, top + 6, theme.Deep);
            for (int x = 0; x < 16; x++)
            {
                if (x != seamX)
                {
                    // The seam keeps its dark pixel and the one right of it stays base, so the
                    // highlight starts a step away: in the lower row, 8 is dark, 9 base and 10
                    // lit.
                    c.Set(x, top, x == seamX + 1 ? theme.Base : theme.Light);
                }
            }
        }
    }

    /// <summary>One big riveted plate per tile.</summary>
    private static void Plates(Canvas c, TileTheme theme)
    {
        c.HLine(0, 15, 15, theme.Deep);
        c.VLine(15, 0, 15, theme.Deep);
        c.HLine(0, 14, 0, theme.Light);
        c.VLine(0, 0, 14, theme.Light);
        foreach (var (x, y) in new[] { (2, 2), (13, 2), (2, 13), (13, 13) })
        {
            c.Set(x, y, theme.Deep);
            // A glint up and left of each rivet: (13, 13) gets one at (12, 12). Rivets at 2 put it
            // on 1, just inside the lit rim.
            c.Set(x - 1, y - 1, theme.Light);
        }
    }
}
