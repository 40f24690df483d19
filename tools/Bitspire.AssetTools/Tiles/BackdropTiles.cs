/*
 * Draws six fixed 16x16 backdrop tiles in one theme's Back colours and hands them out in pairs
 * with their names. All is the way in; Vent and Screen start from a finished Panel and paint over
 * its middle, while Pipe and Cable start from an empty canvas. No state is shared, so each tile
 * depends on the theme alone.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// Decorative tiles behind the play area: the backdrop ramp only and no black outline, so they stay
/// softer and darker than anything the robot can touch. Panels are opaque; pipes and cables overlay them.
/// </summary>
public static class BackdropTiles
{
    /// <summary>
    /// Runs lazily: a tile is painted when the caller reaches it, and a second enumeration paints
    /// new canvases.
    /// </summary>
    public static IEnumerable<(string Name, Canvas Tile)> All(TileTheme theme)
    {
        yield return ("Back_Panel", Panel(theme));
        yield return ("Back_Vent", Vent(theme));
        yield return ("Back_Screen", Screen(theme));
        yield return ("Back_PipeH", Pipe(theme, horizontal: true));
        yield return ("Back_PipeV", Pipe(theme, horizontal: false));
        yield return ("Back_Cable", Cable(theme));
    }

    private static Canvas Panel(TileTheme theme)
    {
        var c = new Canvas(16, 16, theme.BackBase);
        c.HLine(0, 15, 15, theme.BackDeep);
        c.VLine(15, 0, 15, theme.BackDeep);
        c.HLine(0, 14, 0, theme.BackLight);
        c.VLine(0, 0, 14, theme.BackLight);
        // The rivets sit two pixels in from each side of the 15x15 face that the dark right and
        // bottom seams leave.
        foreach (var (x, y) in new[] { (2, 2), (12, 2), (2, 12), (12, 12) })
        {
            c.Set(x, y, theme.BackDeep);
        }

        return c;
    }

    private static Canvas Vent(TileTheme theme)
    {
        var c = Panel(theme);
        // Gives slots at rows 4, 7 and 10, each with a lit lower lip on the row below.
        for (int y = 4; y <= 10; y += 3)
        {
            c.HLine(4, 11, y, theme.BackDeep);
            c.HLine(4, 11, y + 1, theme.BackLight);
        }

        return c;
    }

    private static Canvas Screen(TileTheme theme)
    {
        var c = Panel(theme);
        c.FillRect(3, 4, 10, 7, theme.BackDeep);
        c.HLine(4, 9, 6, theme.BackAccent);
        c.HLine(4, 7, 8, theme.BackAccent);
        c.Set(11, 9, theme.BackAccent);
        return c;
    }

    private static Canvas Pipe(TileTheme theme, bool horizontal)
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 5, 16, 6, theme.BackBase);
        c.HLine(0, 15, 5, theme.BackDeep);
        c.HLine(0, 15, 10, theme.BackDeep);
        c.HLine(0, 15, 6, theme.BackLight);
        // The flange covers rows 4 to 11, one pixel beyond the pipe body on both sides, so it has
        // to be painted after the body.
        c.FillRect(0, 4, 2, 8, theme.BackLight);
        c.VLine(2, 4, 11, theme.BackDeep);
        // The vertical pipe is the same drawing mirrored on the diagonal: the highlight on row 6
        // becomes column 6.
        return horizontal ? c : Transpose(c);
    }

    private static Canvas Cable(TileTheme theme)
    {
        var c = new Canvas(16, 16);
        for (int x = 0; x < 16; x++)
        {
            // Sagging curves that meet the tile edges at the same height, so cables chain.
            double t = x / 15.0;
            // The parabola is 0 at both edges and peaks at 4 mid-tile, taking the upper cable from
            // row 3 to row 7.
            int sag = (int)Math.Round(4 * t * (1 - t) * 4);
            c.Set(x, 3 + sag, theme.BackLight);
            c.Set(x, 4 + sag, theme.BackDeep);
            // Peaks at 6 and is never less than sag, so the lower cable stays below the upper one.
            int sag2 = (int)Math.Round(4 * t * (1 - t) * 6);
            c.Set(x, 6 + sag2, theme.BackAccent);
            c.Set(x, 7 + sag2, theme.BackDeep);
        }

        return c;
    }

    private static Canvas Transpose(Canvas source)
    {
        var c = new Canvas(source.Height, source.Width);
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                c.Set(y, x, source.Get(x, y));
            }
        }

        return c;
    }
}
