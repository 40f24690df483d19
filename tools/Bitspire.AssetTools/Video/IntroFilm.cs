using Bitspire.AssetTools.Art;
using Bitspire.AssetTools.Imaging;
using static Bitspire.AssetTools.Imaging.Palette;

namespace Bitspire.AssetTools.Video;

/// <summary>
/// The intro's story, frame by frame, told without words: the two robots rest on top of the tower;
/// at the first crash a claw snatches the friend away into the sky; the hero launches after it and,
/// at the second crash, is struck and falls all the way down; at the foot of the tower it wakes and
/// looks up at the climb ahead. The hero and the friend are the two looks of the robot, so the second
/// character's film is the same story with the looks swapped.
/// </summary>
public sealed class IntroFilm(RobotLook hero, RobotLook friend)
{
    public const double Seconds = 24;
    public const int Fps = 10;
    public const double Snatch = 7.5, Struck = 16.25;
    private const int Scale = 3;
    private const int TopView = IntroScenery.TowerTop - 150; // the view that shows the tower's top
    private static readonly int LedgeX = IntroScenery.TowerLeft + 24;

    public int FrameCount => (int)(Seconds * Fps);

    public Canvas Frame(int index)
    {
        var t = index / (double)Fps;
        var c = new Canvas(IntroScenery.Width, IntroScenery.Height, Shadow);
        if (t < Snatch) Together(c, t);
        else if (t < 11) Snatched(c, t - Snatch);
        else if (t < Struck) Chase(c, t - 11);
        else if (t < 19) Fall(c, t - Struck);
        else Awake(c, t - 19);
        Letterbox(c);
        return c;
    }

    // The view climbs the tower at night and finds the two robots side by side on the top.
    private void Together(Canvas c, double t)
    {
        var view = (int)(TopView * Ease(Math.Min(t / 5.5, 1)));
        view -= view % 2;
        IntroScenery.Paint(c, view, false, false);
        var blink = (int)(t * 10) % 30 == 0;
        var restPose = new RobotPose { Eyes = blink ? EyeShape.Blink : EyeShape.Happy };
        Robot(c, hero, restPose, LedgeX, IntroScenery.TowerTop, view);
        Robot(c, friend, restPose with { LookX = -1 }, LedgeX + 40, IntroScenery.TowerTop, view, mirror: true);
        if (t > 5.8) Heart(c, LedgeX + 30, IntroScenery.ScreenY(view, IntroScenery.TowerTop + 60 + (int)((t - 5.8) * 4)));
    }

    // A flash, then a claw drops on a cable, closes on the friend and hauls it up out of sight.
    private void Snatched(Canvas c, double s)
    {
        var flash = s < 0.2;
        IntroScenery.Paint(c, TopView, flash, false);
        var friendX = LedgeX + 40;
        var clawBottom = s < 1 ? IntroScenery.TowerTop + 300 - (int)(s * 270) : IntroScenery.TowerTop + 30 + (int)((s - 1) * (s - 1) * 60);
        var carried = s >= 1;
        var heroPose = new RobotPose { Eyes = EyeShape.Wide, Mouth = MouthShape.Open, LookY = -1, Extras = s > 1.2 ? RobotExtras.Steam : RobotExtras.None };
        Robot(c, hero, heroPose, LedgeX, IntroScenery.TowerTop, TopView);
        if (carried)
            Robot(c, friend, new RobotPose { Eyes = EyeShape.Cross, Mouth = MouthShape.Wavy, Feet = false, Extras = RobotExtras.Tear }, friendX, clawBottom - 44, TopView, mirror: true);
        else
            Robot(c, friend, new RobotPose { Eyes = EyeShape.Wide, LookY = -1 }, friendX, IntroScenery.TowerTop, TopView, mirror: true);
        Claw(c, friendX + 24, IntroScenery.ScreenY(TopView, clawBottom), closed: carried);
    }

    // The hero aims, launches up the sky after the claw, reaches for it.
    private void Chase(Canvas c, double s)
    {
        var flightTime = Math.Max(0, s - 1.5);
        var rise = (int)(flightTime * 150 - flightTime * flightTime * 8);
        // The view keeps the hero in its lower half as it climbs.
        var view = TopView + rise;
        view -= view % 2;
        IntroScenery.Paint(c, view, false, false);
        var x = LedgeX;
        int bottom;
        RobotPose pose;
        if (s < 1.5)
        {
            bottom = IntroScenery.TowerTop;
            pose = new RobotPose { Eyes = EyeShape.Angry, BodyH = 9, FeetSpread = 1 };
            // The slingshot's aim line, growing.
            var length = (int)(Math.Min(s / 1.2, 1) * 40);
            var baseY = IntroScenery.ScreenY(view, bottom + 24);
            for (var i = 0; i < length; i += 4) c.FillRect(x + 24 - i / 3, baseY + i, 2, 2, Lime);
        }
        else
        {
            var flight = flightTime;
            bottom = IntroScenery.TowerTop + rise;
            x = LedgeX + (int)(flight * 12);
            pose = new RobotPose { Eyes = EyeShape.Angry, Extras = RobotExtras.SpeedStreaks, Feet = false };
            // The claw and the friend, always a little out of reach above.
            var clawBottom = bottom + 96 - (int)(flight * 8);
            Robot(c, friend, new RobotPose { Eyes = EyeShape.Cross, Feet = false, Extras = RobotExtras.Tear }, LedgeX + 60, clawBottom - 44, view, mirror: true);
            Claw(c, LedgeX + 84, IntroScenery.ScreenY(view, clawBottom), closed: true);
        }
        Robot(c, hero, pose, x, bottom, view);
    }

    // Struck: a red flash, then the view plunges with the hero down the whole tower.
    private void Fall(Canvas c, double s)
    {
        var progress = Math.Min(s / 2.6, 1);
        var fallTop = TopView + 300;
        var view = (int)(fallTop * (1 - progress * progress)) - 30;
        view -= view % 2;
        IntroScenery.Paint(c, view, s < 0.15, true);
        var bottom = view + 140 - (int)(progress * 100);
        var pose = new RobotPose { Eyes = EyeShape.Cross, Mouth = MouthShape.Open, Extras = RobotExtras.SpeedStreaks | RobotExtras.Stars, Feet = false, AntennaLit = false };
        Robot(c, hero, pose, LedgeX - 60 + (int)(Math.Sin(s * 9) * 6), Math.Max(0, bottom), view);
    }

    // On the ground: dust settles, the hero lies still, blinks awake and looks up at the tower.
    private void Awake(Canvas c, double s)
    {
        const int view = -30;
        IntroScenery.Paint(c, view, false, s < 0.1);
        var x = IntroScenery.TowerLeft - 60;
        RobotPose pose = s switch
        {
            < 1.5 => new RobotPose { Eyes = EyeShape.Closed, AntennaLit = false, Antenna = AntennaShape.Droop, BodyH = 8 },
            < 2.2 => new RobotPose { Eyes = (int)(s * 10) % 3 == 0 ? EyeShape.HalfLid : EyeShape.Closed, AntennaLit = (int)(s * 10) % 2 == 0 },
            _ => new RobotPose { Eyes = EyeShape.Open, LookY = -1, LookX = 1, Mouth = MouthShape.Flat },
        };
        if (s < 1.2) Dust(c, x + 24, IntroScenery.ScreenY(view, 0), s);
        Robot(c, hero, pose, x, 0, view);
        if (s > 3.2) Exclaim(c, x + 22, IntroScenery.ScreenY(view, 64));
        // The screen slowly closes to black at the very end.
        if (s > 3.6) Fade(c, Math.Min((s - 3.6) / 1.4, 1));
    }

    private static void Robot(Canvas c, RobotLook look, RobotPose pose, int x, int worldBottom, int viewBottom, bool mirror = false)
    {
        var sprite = RobotPainter.Paint(pose, look);
        var top = IntroScenery.ScreenY(viewBottom, worldBottom) - RobotPainter.FrameSize * Scale;
        BlitScaled(c, sprite, x, top, mirror);
    }

    private static void BlitScaled(Canvas c, Canvas sprite, int x, int y, bool mirror)
    {
        for (var sy = 0; sy < sprite.Height; sy++)
            for (var sx = 0; sx < sprite.Width; sx++)
            {
                var color = sprite.Get(mirror ? sprite.Width - 1 - sx : sx, sy);
                if (color != Transparent) c.FillRect(x + sx * Scale, y + sy * Scale, Scale, Scale, color);
            }
    }

    private static void Claw(Canvas c, int centerX, int bottomY, bool closed)
    {
        c.FillRect(centerX - 1, 0, 3, Math.Max(0, bottomY - 18), Steel);
        c.FillRect(centerX - 10, bottomY - 20, 21, 8, Slate);
        c.StrokeRect(centerX - 10, bottomY - 20, 21, 8, Palette.Outline);
        var spread = closed ? 6 : 14;
        c.FillRect(centerX - spread - 3, bottomY - 12, 4, 14, Steel);
        c.FillRect(centerX + spread, bottomY - 12, 4, 14, Steel);
        c.FillRect(centerX - 2, bottomY - 17, 4, 3, Red);
    }

    private static void Heart(Canvas c, int x, int y)
    {
        c.Stamp(x, y, [".XX.XX.", "XXXXXXX", "XXXXXXX", ".XXXXX.", "..XXX..", "...X..."], new Dictionary<char, int> { ['X'] = Pink });
    }

    private static void Exclaim(Canvas c, int x, int y)
    {
        c.FillRect(x, y, 4, 12, White);
        c.FillRect(x, y + 15, 4, 4, White);
    }

    private static void Dust(Canvas c, int x, int groundY, double s)
    {
        var r = 10 + s * 30;
        for (var i = 0; i < 6; i++)
        {
            var dx = (int)((i - 2.5) * r / 2.5);
            c.FillCircle(x + dx, groundY - 4 - s * 8, 5 - s * 3, Mist);
        }
    }

    private static void Fade(Canvas c, double amount)
    {
        // An ordered dither to black keeps the art's hard pixels while it fades.
        var threshold = (int)(amount * 16);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (((x & 3) * 4 + (y & 3) * 5) % 16 < threshold) c.Set(x, y, Palette.Outline);
    }

    private static void Letterbox(Canvas c)
    {
        c.FillRect(0, 0, c.Width, 14, Palette.Outline);
        c.FillRect(0, c.Height - 14, c.Width, 14, Palette.Outline);
    }

    private static double Ease(double x) => x * x * (3 - 2 * x);
}
