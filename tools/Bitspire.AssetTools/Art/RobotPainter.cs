using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// Draws the robot from a <see cref="RobotPose"/>: a rounded body whose front is a screen, the face
/// drawn on that screen, stub feet and an antenna with a light. Drawing it from parameters (instead
/// of a fixed bitmap per frame) is what lets squash, stretch and every mood share one design.
/// The robot faces right; the engine mirrors it for the left.
/// </summary>
public static class RobotPainter
{
    public const int FrameSize = 16;

    public static Canvas Paint(RobotPose pose, RobotLook look)
    {
        var canvas = new Canvas(FrameSize, FrameSize);
        int left = (FrameSize - pose.BodyW) / 2 + pose.Dx;
        int top = pose.BodyBottom - pose.BodyH + 1;
        var body = new BodyBox(left, top, pose.BodyW, pose.BodyH);

        if (pose.Feet)
        {
            PaintFeet(canvas, body, pose, look);
        }

        PaintAntenna(canvas, body, pose, look);
        PaintBody(canvas, body, look);
        if (pose.BodyW <= 12)
        {
            // Side bolts: they make the box read as a machine rather than a TV at this size.
            canvas.VLine(body.Left - 1, body.Top + 4, body.Top + 5, look.Joint);
            canvas.VLine(body.Right + 1, body.Top + 4, body.Top + 5, look.Joint);
        }

        canvas.Set(body.Right - 2, body.Bottom - 1, look.PowerLed);
        canvas.Outline(Palette.Outline);
        var screen = PaintScreen(canvas, body, pose, look);
        RobotFacePainter.Paint(canvas, screen, pose, look);
        RobotExtrasPainter.Paint(canvas, body, screen, pose);
        return canvas;
    }

    private static void PaintBody(Canvas canvas, BodyBox body, RobotLook look)
    {
        for (int j = 0; j < body.H; j++)
        {
            for (int i = 0; i < body.W; i++)
            {
                if (Canvas.IsCutCorner(i, j, body.W, body.H, 2))
                {
                    continue;
                }

                int color = j >= body.H - 2 || i == body.W - 1 ? look.BodyShade
                    : j == 0 || i == 0 ? look.BodyLight
                    : look.BodyBase;
                canvas.Set(body.Left + i, body.Top + j, color);
            }
        }
    }

    private static ScreenBox PaintScreen(Canvas canvas, BodyBox body, RobotPose pose, RobotLook look)
    {
        var screen = new ScreenBox(body.Left + 2, body.Top + 2, body.W - 4, body.H - 4);
        int fill = pose.AngryScreen ? look.AngryScreen : look.Screen;
        for (int j = 0; j < screen.H; j++)
        {
            for (int i = 0; i < screen.W; i++)
            {
                if (!Canvas.IsCutCorner(i, j, screen.W, screen.H, 1))
                {
                    canvas.Set(screen.Left + i, screen.Top + j, fill);
                }
            }
        }

        if (!pose.AngryScreen)
        {
            canvas.Set(screen.Left + 1, screen.Top, look.ScreenGlare);
            canvas.Set(screen.Left, screen.Top + 1, look.ScreenGlare);
        }

        return screen;
    }

    private static void PaintFeet(Canvas canvas, BodyBox body, RobotPose pose, RobotLook look)
    {
        int y = body.Bottom + 1;
        int leftFoot = body.Left + 2 - pose.FeetSpread;
        int rightFoot = body.Right - 4 + pose.FeetSpread;
        foreach (int x in new[] { leftFoot, rightFoot })
        {
            canvas.FillRect(x, y, 3, 2, look.Joint);
            canvas.Set(x, y, look.BodyShade);
        }
    }

    private static void PaintAntenna(Canvas canvas, BodyBox body, RobotPose pose, RobotLook look)
    {
        int x = body.Left + body.W / 2;
        int y = body.Top - 1;
        int light = pose.AntennaLit ? look.AntennaLight : look.BodyShade;
        switch (pose.Antenna)
        {
            case AntennaShape.Up:
                canvas.Set(x, y, look.Joint);
                canvas.Set(x, y - 1, light);
                break;
            case AntennaShape.TiltBack:
                canvas.Set(x, y, look.Joint);
                canvas.Set(x - 1, y - 1, light);
                break;
            case AntennaShape.Droop:
                canvas.Set(x, y, look.Joint);
                canvas.Set(x + 1, y, light);
                break;
            case AntennaShape.Folded:
                break;
        }
    }
}

/// <summary>The robot's body rectangle inside its frame.</summary>
public readonly record struct BodyBox(int Left, int Top, int W, int H)
{
    public int Right => Left + W - 1;

    public int Bottom => Top + H - 1;
}

/// <summary>The screen (face) rectangle inside the body.</summary>
public readonly record struct ScreenBox(int Left, int Top, int W, int H)
{
    public int Right => Left + W - 1;

    public int Bottom => Top + H - 1;
}
