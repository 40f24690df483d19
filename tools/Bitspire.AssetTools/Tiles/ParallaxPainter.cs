/*
 * Paints the far and near background of a level from its theme. Far lays down a dithered sky, then
 * the motif's detail, then silhouettes that cover both; Near stacks a pipe, machinery and hanging
 * cables on an empty canvas. Each method seeds its own generator from the level number, and its
 * random draws are consumed in order, so adding or removing one shifts what is drawn after it.
 * Shapes that may cross the right edge go through wrapped writes and reappear on the left.
 */
using Bitspire.AssetTools.Common;
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// The two parallax layers of a level, 480x270 and tileable horizontally (everything is drawn with
/// wrapped x). The far layer is opaque: a banded sky with distant machinery; the near layer is
/// transparent above its silhouettes. Both use only the backdrop colours, never the black outline of
/// touchable things, so the play area stays the clearest thing on screen.
/// </summary>
public static class ParallaxPainter
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>
    /// Thresholds 0 to 15 for ordered dithering, each used once in a 4x4 cell. Width is a multiple
    /// of 4, so the pattern also meets at the horizontal seam.
    /// </summary>
    private static readonly int[,] Bayer =
    {
        { 0, 8, 2, 10 },
        { 12, 4, 14, 6 },
        { 3, 11, 1, 9 },
        { 15, 7, 13, 5 },
    };

    public static Canvas Far(TileTheme theme)
    {
        // The offsets 1000 and 2000 give the two layers of a level different seeds, while a given
        // level repeats the same picture on each run.
        var random = new DeterministicRandom(1000 + (ulong)theme.Level);
        var c = new Canvas(Width, Height);
        // Haze is listed twice, so the change happens in the upper half and the lower half stays
        // plain.
        int[] ramp = [theme.Sky, theme.Haze, theme.Haze];
        for (int y = 0; y < Height; y++)
        {
            double v = (double)y / (Height - 1) * (ramp.Length - 1);
            // On the last row v is exactly 2; the cap keeps band at 1 so that band + 1 stays
            // inside the ramp.
            int band = Math.Min((int)v, ramp.Length - 2);

            // Solid bands with a short dithered blend between them, the classic pixel-art sky.
            double blend = Math.Clamp((v - band - 0.55) / 0.3, 0, 1);
            for (int x = 0; x < Width; x++)
            {
                // At blend 0.5 the test is 8 > threshold, true for 8 of the 16 cells. At 0 no
                // pixel passes, at 1 all do.
                bool upper = blend * 16 > Bayer[y % 4, x % 4];
                c.Set(x, y, upper ? ramp[band + 1] : ramp[band]);
            }
        }

        // Draws from the same generator as the silhouettes, so changing a motif's draws also moves
        // the machinery below.
        MotifDetail(c, theme, random);
        int silhouette = theme.FarShape;
        for (int i = 0; i < 14; i++)
        {
            int w = random.Next(14, 42), h = random.Next(50, 170), x = random.Next(Width);
            int top = Height - h;
            FillWrapped(c, x, top, w, h, silhouette);
            // The mast is 20 tall and starts at most 20 above the roof, so it always reaches the
            // block.
            FillWrapped(c, x + w / 2 - 1, top - random.Next(6, 20), 2, 20, silhouette);
            for (int ly = top + 6; ly < Height - 4; ly += random.Next(8, 16))
            {
                if (random.Chance(0.5))
                {
                    c.SetWrapped(x + random.Next(2, Math.Max(3, w - 2)), ly, theme.BackAccent);
                }
            }
        }

        return c;
    }

    public static Canvas Near(TileTheme theme)
    {
        var random = new DeterministicRandom(2000 + (ulong)theme.Level);
        var c = new Canvas(Width, Height);

        // A pipe run across the whole width, flanged at intervals that divide the width.
        int pipeY = Height - random.Next(60, 90);
        for (int x = 0; x < Width; x++)
        {
            c.Set(x, pipeY, theme.BackLight);
            c.Set(x, pipeY + 1, theme.BackBase);
            c.Set(x, pipeY + 2, theme.BackBase);
            c.Set(x, pipeY + 3, theme.BackDeep);
        }

        // 480 / 60 gives 8 flanges, with the same gap across the seam.
        for (int x = 0; x < Width; x += 60)
        {
            FillWrapped(c, x, pipeY - 1, 3, 6, theme.BackLight);
        }

        // Blocks of machinery standing on the floor, lit windows in a grid.
        int at = 0;
        // The last block may pass the right edge: at 470 with width 30 it fills columns 470 to 479
        // and 0 to 19, over what stands there.
        while (at < Width)
        {
            int w = random.Next(28, 72), h = random.Next(24, 110);
            // A failed roll leaves an empty space as wide as the block would have been.
            if (random.Chance(0.8))
            {
                int top = Height - h;
                FillWrapped(c, at, top, w, h, theme.BackBase);
                for (int x = at; x < at + w; x++)
                {
                    c.SetWrapped(x, top, theme.BackLight);
                }

                for (int y = top; y < Height; y++)
                {
                    c.SetWrapped(at, y, theme.BackLight);
                    c.SetWrapped(at + w - 1, y, theme.BackDeep);
                }

                if (random.Chance(0.6))
                {
                    // Windows keep clear of roof, floor and sides. A block 24 high has its top at
                    // 246 and gets rows at 252 and 260.
                    for (int y = top + 6; y < Height - 6; y += 8)
                    {
                        for (int x = at + 5; x < at + w - 5; x += 7)
                        {
                            FillWrapped(c, x, y, 2, 2, random.Chance(0.35) ? theme.BackAccent : theme.BackDeep);
                        }
                    }
                }
            }

            at += w + random.Next(0, 18);
        }

        // Cables hanging from above, sagging between anchor points.
        for (int i = 0; i < 4; i++)
        {
            int x0 = random.Next(Width), span = random.Next(60, 140), sag = random.Next(16, 48);
            for (int x = 0; x <= span; x++)
            {
                double t = (double)x / span;
                // A parabola that is 0 at both anchors and equals sag in the middle: with span 60
                // and sag 16, x = 15 gives 12 and x = 30 gives 16.
                int y = (int)Math.Round(4 * t * (1 - t) * sag);
                c.SetWrapped(x0 + x, y, theme.BackDeep);
                c.SetWrapped(x0 + x, y + 1, theme.BackBase);
            }
        }

        return c;
    }

    private static void MotifDetail(Canvas c, TileTheme theme, DeterministicRandom random)
    {
        switch (theme.Motif)
        {
            case TileMotif.BootSector:
                // Faint lines of boot log text scrolling up the dark.
                for (int y = 14; y < 150; y += 7)
                {
                    int x = random.Next(Width);
                    int words = random.Next(2, 6);
                    for (int w = 0; w < words; w++)
                    {
                        int length = random.Next(3, 12);
                        for (int i = 0; i < length; i++)
                        {
                            // Skipping about a fifth of the pixels breaks the bars up like
                            // letters. Haze shows against the upper sky and merges into it lower
                            // down, where the sky is Haze too.
                            if (random.Chance(0.8))
                            {
                                c.SetWrapped(x + i, y, theme.Haze);
                            }
                        }

                        x += length + 3;
                    }
                }

                break;
            case TileMotif.Circuit:
                for (int i = 0; i < 18; i++)
                {
                    int x = random.Next(Width), y = random.Next(10, 170), length = random.Next(20, 80);
                    for (int k = 0; k < length; k++)
                    {
                        c.SetWrapped(x + k, y, theme.Haze);
                    }

                    int rise = random.Next(6, 20);
                    for (int k = 0; k < rise; k++)
                    {
                        // Climbs one pixel per column from the end of the level stretch; the
                        // closing pad sits one step past the last pixel.
                        c.SetWrapped(x + length + k, y - k, theme.Haze);
                    }

                    c.SetWrapped(x, y, theme.BackAccent);
                    c.SetWrapped(x + length + rise, y - rise, theme.BackAccent);
                }

                break;
            case TileMotif.Memory:
                for (int y = 16; y < 160; y += 24)
                {
                    // y / 24 counts the rows 0 to 5, and odd ones shift by 20, half the pitch of
                    // 40. The pitch divides 480, so the rows wrap evenly.
                    for (int x = (y / 24) % 2 * 20; x < Width; x += 40)
                    {
                        FillWrapped(c, x, y, 28, 12, theme.Haze);
                        c.SetWrapped(x + 2, y + 2, theme.BackAccent);
                    }
                }

                break;
            default:
                for (int i = 0; i < 70; i++)
                {
                    c.SetWrapped(random.Next(Width), random.Next(0, 150), random.Chance(0.2) ? theme.BackAccent : theme.BackLight);
                }

                break;
        }
    }

    /// <summary>
    /// Rows outside the canvas are clipped, while columns wrap: x = 470 with w = 20 covers 470 to
    /// 479 and 0 to 9.
    /// </summary>
    private static void FillWrapped(Canvas c, int x, int y, int w, int h, int color)
    {
        for (int j = Math.Max(y, 0); j < Math.Min(y + h, Height); j++)
        {
            for (int i = x; i < x + w; i++)
            {
                c.SetWrapped(i, j, color);
            }
        }
    }
}
