using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// Paints one 16x16 tile from a pixel mask of its 3x3 neighbourhood, so the outline, the rounded outer
/// corners, the bright top lip and the shaded sides continue seamlessly from tile to tile whatever the
/// neighbours are. Pixels deep inside take the theme's fill pattern.
/// </summary>
public static class MaskTilePainter
{
    public const int Size = 16;
    private const int Window = Size * 3;

    /// <param name="solid">Solid pixels of the 48x48 window; the tile painted is the middle one.</param>
    public static Canvas Paint(Func<int, int, bool> solid, TileTheme theme, Canvas fill)
    {
        var mask = new bool[Window * Window];
        for (int y = 0; y < Window; y++)
        {
            for (int x = 0; x < Window; x++)
            {
                mask[y * Window + x] = solid(x, y);
            }
        }

        RoundOuterCorners(mask);
        var tile = new Canvas(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int wx = x + Size, wy = y + Size;
                if (!At(mask, wx, wy))
                {
                    continue;
                }

                tile.Set(x, y, Shade(mask, wx, wy, theme, fill.GetWrapped(x, y)));
            }
        }

        return tile;
    }

    private static int Shade(bool[] mask, int x, int y, TileTheme theme, int fillColor)
    {
        bool edge = !At(mask, x - 1, y) || !At(mask, x + 1, y) || !At(mask, x, y - 1) || !At(mask, x, y + 1)
            || !At(mask, x - 1, y - 1) || !At(mask, x + 1, y - 1) || !At(mask, x - 1, y + 1) || !At(mask, x + 1, y + 1);
        if (edge)
        {
            return Palette.Outline;
        }

        int up = Reach(mask, x, y, 0, -1), down = Reach(mask, x, y, 0, 1);
        int left = Reach(mask, x, y, -1, 0), right = Reach(mask, x, y, 1, 0);
        if (up == 2)
        {
            return theme.Lip;
        }

        if (up == 3)
        {
            return theme.Accent;
        }

        if (up == 4)
        {
            return theme.Deep;
        }

        if (down == 2 || right == 2)
        {
            return theme.Deep;
        }

        if (left == 2)
        {
            return theme.Light;
        }

        return fillColor;
    }

    /// <summary>Steps from (x, y) until the mask ends; 1 means the next pixel is already empty. Capped at 4.</summary>
    private static int Reach(bool[] mask, int x, int y, int dx, int dy)
    {
        for (int step = 1; step <= 4; step++)
        {
            if (!At(mask, x + dx * step, y + dy * step))
            {
                return step;
            }
        }

        return 5;
    }

    private static void RoundOuterCorners(bool[] mask)
    {
        var cut = new List<int>();
        for (int y = 0; y < Window; y++)
        {
            for (int x = 0; x < Window; x++)
            {
                if (!At(mask, x, y))
                {
                    continue;
                }

                bool openX = !At(mask, x - 1, y) || !At(mask, x + 1, y);
                bool openY = !At(mask, x, y - 1) || !At(mask, x, y + 1);
                if (openX && openY)
                {
                    cut.Add(y * Window + x);
                }
            }
        }

        foreach (int i in cut)
        {
            mask[i] = false;
        }
    }

    /// <summary>Outside the window the mask continues its border pixels, as if the neighbourhood went on.</summary>
    private static bool At(bool[] mask, int x, int y) => mask[Math.Clamp(y, 0, Window - 1) * Window + Math.Clamp(x, 0, Window - 1)];

    /// <summary>A mask where each of the 3x3 tiles is wholly solid or empty (rows top to bottom, "#" solid).</summary>
    public static Func<int, int, bool> Blocks(string top, string middle, string bottom)
    {
        string[] rows = [top, middle, bottom];
        return (x, y) => rows[y / Size][x / Size] == '#';
    }
}
