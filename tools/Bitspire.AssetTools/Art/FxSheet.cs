/*
 * Builds the particle sprite sheet. Write collects the frames of each effect from the private
 * methods, registers them with a SpriteSheetBuilder under a fixed animation name, and writes the
 * sheet to the given directory. The frame methods don't depend on one another: each creates its
 * own Canvas objects, draws at coordinates taken from the frame number or a small table, and keeps
 * nothing between calls. Canvas size differs by effect, from 4x4 for dust and squares to 32x32 for
 * the signal rings.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// Particles. Everything the engine tints (sleep z, sparkles, squares, dust) is drawn in white and
/// light greys so a start colour multiplies cleanly; smoke keeps its own shading.
/// </summary>
public static class FxSheet
{
    public static SpriteSheetModel Write(string spritesDirectory)
    {
        var sheet = new SpriteSheetBuilder("fx.png", 128);
        // The last two arguments are frames per second and whether the animation loops, so the
        // five smoke frames play once in about 0.36 seconds.
        sheet.AddAnimation("FX_Smoke", SmokeFrames(), 14, false);
        sheet.AddAnimation("FX_Sleep", SleepFrames(), 2, true);
        sheet.AddAnimation("FX_Sparkle", SparkleFrames(), 12, true);
        sheet.AddAnimation("FX_Dust", DustFrames(), 6, true);
        sheet.AddAnimation("FX_Square", [Square(4), Square(3), Square(2)], 8, false);
        sheet.AddAnimation("FX_Signal", SignalFrames(), 14, false);
        sheet.AddAnimation("FX_Wind", WindFrames(), 10, true);
        return sheet.WriteTo(spritesDirectory);
    }

    private static Canvas[] SmokeFrames()
    {
        // Each puff is a few blobs; the cloud swells, then its blobs shrink and drift apart and
        // lose their highlight, so it thins out instead of vanishing at once.
        (double X, double Y, double R)[] blobs = [(8, 9, 3.2), (5, 10, 2.4), (11, 10, 2.6), (7, 6.5, 2.2), (10, 7, 2.0)];
        // Frame f reads one entry from scale and one from spread, so both arrays must keep the
        // same length; scale alone sets the frame count.
        double[] scale = [0.5, 0.85, 1.0, 0.8, 0.6];
        double[] spread = [0.7, 0.9, 1.0, 1.2, 1.4];
        var frames = new Canvas[scale.Length];
        for (int f = 0; f < scale.Length; f++)
        {
            var c = new Canvas(16, 16);
            double rise = f * 0.35;
            // Every blob gets its shadow before any gets its body, and highlights come last.
            // Finishing one blob at a time would let a later blob's Steel shadow cut across an
            // earlier blob's body.
            for (int pass = 0; pass < 3; pass++)
            {
                foreach (var (x, y, r) in blobs)
                {
                    double rr = r * scale[f];
                    // Positions spread about the point (8, 9) and then rise. In the last frame the
                    // blob at (5, 10) lands at x = 8 - 3 * 1.4 = 3.8 and y = 9 + 1.4 - 1.4 = 9.
                    double bx = 8 + (x - 8) * spread[f], by = 9 + (y - 9) * spread[f] - rise;
                    switch (pass)
                    {
                        case 0: c.FillCircle(bx + 0.5, by + 0.6, rr, Palette.Steel); break;
                        // The last frame paints bodies in the shadow's colour, which leaves a
                        // flat, darker puff.
                        case 1: c.FillCircle(bx, by, rr - 0.2, f < 4 ? Palette.Mist : Palette.Steel); break;
                        default:
                            if (f < 3)
                            {
                                c.FillCircle(bx - rr * 0.35, by - rr * 0.35, rr * 0.45, Palette.White);
                            }

                            break;
                    }
                }
            }

            frames[f] = c;
        }

        return frames;
    }

    /// <summary>
    /// Each letter is outlined only after it is stamped, because the outline follows the pixels
    /// already drawn. Both stamp positions leave at least one empty pixel on every side to hold it.
    /// </summary>
    private static Canvas[] SleepFrames()
    {
        var legend = new Dictionary<char, int> { ['#'] = Palette.White, ['+'] = Palette.Mist };
        var small = new Canvas(8, 8);
        small.Stamp(2, 2, ["####", "..#+", ".#+.", "####"], legend);
        small.Outline(Palette.Outline);
        var big = new Canvas(8, 8);
        big.Stamp(1, 1, ["#####", "...#+", "..#+.", ".#+..", "#####"], legend);
        big.Outline(Palette.Outline);
        return [small, big];
    }

    private static Canvas[] SparkleFrames()
    {
        var frames = new List<Canvas>();
        // Each number is an arm length: a dot, a small cross, the full star, then a medium one
        // that leads back to the dot when the loop restarts. Length 3 reaches columns 1 to 7 of
        // the 9 available.
        foreach (int size in new[] { 0, 1, 3, 2 })
        {
            var c = new Canvas(9, 9);
            c.Set(4, 4, Palette.White);
            for (int k = 1; k <= size; k++)
            {
                // Only the tip of an arm is dimmer, so at size 1 the whole arm is Mist around a
                // white centre.
                int color = k == size ? Palette.Mist : Palette.White;
                c.Set(4 + k, 4, color);
                c.Set(4 - k, 4, color);
                c.Set(4, 4 + k, color);
                c.Set(4, 4 - k, color);
            }

            if (size >= 2)
            {
                c.Set(3, 3, Palette.Mist);
                c.Set(5, 3, Palette.Mist);
                c.Set(3, 5, Palette.Mist);
                c.Set(5, 5, Palette.Mist);
            }

            frames.Add(c);
        }

        return frames.ToArray();
    }

    private static Canvas[] DustFrames()
    {
        var a = new Canvas(4, 4);
        a.FillRect(1, 1, 2, 2, Palette.Mist);
        a.Set(1, 1, Palette.White);
        var b = new Canvas(4, 4);
        // The second frame keeps just two diagonal pixels of the 2x2 speck, so the dust flickers
        // without moving.
        b.Set(1, 2, Palette.Mist);
        b.Set(2, 1, Palette.White);
        return [a, b];
    }

    private static Canvas Square(int size)
    {
        var c = new Canvas(4, 4);
        // Integer division gives offsets 0, 0 and 1 for sizes 4, 3 and 2, so the 3-pixel square
        // sits one pixel nearer the top left. A size above 4 would not fit the canvas.
        int offset = (4 - size) / 2;
        c.FillRect(offset, offset, size, size, Palette.White);
        return c;
    }

    private static Canvas[] SignalFrames()
    {
        var frames = new List<Canvas>();
        double[] radii = [3, 6, 9, 12, 15];
        for (int f = 0; f < radii.Length; f++)
        {
            var c = new Canvas(32, 32);
            double r = radii[f];
            double thickness = f < 3 ? 2 : 1.2;
            c.Ring(16, 16, r, r - thickness, f < 2 ? Palette.White : Palette.Ice);
            // The fainter echo ring runs from r - 5 to r - 4. The guard keeps it out of the first
            // frame, where r = 3 would make both radii negative; at r = 6 they are 1 and 2.
            if (r > 5)
            {
                c.Ring(16, 16, r - 4, r - 5, Palette.Mist);
            }

            if (f == 0)
            {
                c.FillCircle(16, 16, 1.6, Palette.White);
            }

            frames.Add(c);
        }

        return frames.ToArray();
    }

    private static Canvas[] WindFrames()
    {
        var frames = new List<Canvas>();
        for (int f = 0; f < 3; f++)
        {
            var c = new Canvas(16, 4);
            // The head moves through columns 6, 10 and 14, and the lower line's end at head + 1
            // just reaches the last column, 15. In the first frame the tail covers columns -3 to
            // -1, so the drawing calls must accept positions outside the canvas.
            int head = 6 + f * 4;
            c.HLine(head - 6, head, 1, Palette.White);
            c.HLine(head - 9, head - 7, 1, Palette.Mist);
            c.HLine(head - 3, head + 1, 2, Palette.Mist);
            frames.Add(c);
        }

        return frames.ToArray();
    }
}
