/*
 * Adds the effect marks selected by the flags in a pose's Extras to a canvas that already holds
 * the robot. Paint tests each flag separately, so several effects can share a frame, and later
 * blocks draw over earlier ones. Motion comes only from pose.Phase, reduced by a modulo, so equal
 * inputs give equal marks.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>Motion and mood marks drawn around the robot after its outline, so they stay light.</summary>
public static class RobotExtrasPainter
{
    public static void Paint(Canvas c, BodyBox body, ScreenBox screen, RobotPose pose)
    {
        int p = pose.Phase;
        if (pose.Extras.HasFlag(RobotExtras.SpeedStreaks))
        {
            // Lines above a diving robot; their lengths cycle so the dive flickers with speed.
            int[] xs = [body.Left + 1, body.Left + 4, body.Right - 3, body.Right];
            for (int k = 0; k < xs.Length; k++)
            {
                // Phase 0 gives lengths 1, 2, 3, 1 and phase 1 gives 2, 3, 1, 2, all measured
                // upwards from the same row.
                int length = 1 + (k + p) % 3;
                int end = body.Top - 2;
                c.VLine(xs[k], end - length + 1, end, k % 2 == 0 ? Palette.White : Palette.Mist);
            }
        }

        if (pose.Extras.HasFlag(RobotExtras.Stars))
        {
            (int X, int Y)[] spots = p % 2 == 0 ? [(2, 1), (13, 2), (8, 0)] : [(4, 0), (12, 0), (1, 3)];
            // The spots are frame coordinates, so the stars stay put while the body squashes
            // beneath them.
            foreach (var (x, y) in spots)
            {
                Twinkle(c, x, y, Palette.Gold);
            }
        }

        if (pose.Extras.HasFlag(RobotExtras.Tear))
        {
            int x = screen.Left + 1;
            // On a screen with rows 6 to 10 the tear is at row 9, then 10; phase 2 would be row
            // 11, so the check below drops it and the tear seems to have run off.
            int y = screen.Top + 3 + p % 3;
            if (y <= screen.Bottom)
            {
                c.Set(x, y, Palette.Ice);
            }
        }

        if (pose.Extras.HasFlag(RobotExtras.Steam))
        {
            // The two sides use opposite offsets, so one puff is up while the other is down.
            int rise = p % 2;
            c.Set(body.Left, body.Top - 2 - rise, Palette.Mist);
            c.Set(body.Left - 1, body.Top - 3 - rise, Palette.White);
            c.Set(body.Right, body.Top - 2 - (1 - rise), Palette.Mist);
            c.Set(body.Right + 1, body.Top - 3 - (1 - rise), Palette.White);
        }

        if (pose.Extras.HasFlag(RobotExtras.Heart))
        {
            int x = 12, y = p % 2;
            c.Stamp(x, y, ["#.#", "###", ".#."], new Dictionary<char, int> { ['#'] = Palette.Pink });
            // Must follow the stamp, which would otherwise paint over this highlight on the left
            // lobe.
            c.Set(x, y, Palette.Blush);
        }

        if (pose.Extras.HasFlag(RobotExtras.Sparkle))
        {
            Twinkle(c, body.Right + 1, body.Top - 1 + p % 2, p % 2 == 0 ? Palette.White : Palette.Gold);
        }
    }

    private static void Twinkle(Canvas c, int x, int y, int color)
    {
        c.Set(x, y, Palette.White);
        c.Set(x - 1, y, color);
        c.Set(x + 1, y, color);
        c.Set(x, y - 1, color);
        c.Set(x, y + 1, color);
    }
}
