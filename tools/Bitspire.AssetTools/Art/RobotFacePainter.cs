/*
 * Draws eyes and a mouth onto a screen that has already been filled. Paint picks the colours,
 * derives both eye positions and the mouth position from the screen box, and shifts them all by
 * the pose's look offset. PaintEye and PaintMouth then turn a shape value into a few pixels around
 * the anchor they are given, and neither checks the screen's bounds itself.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The robot's moods live on its screen. Eyes and mouth are placed relative to the screen so
/// the same face survives squash and stretch.
/// </summary>
public static class RobotFacePainter
{
    public static void Paint(Canvas canvas, ScreenBox screen, RobotPose pose, RobotLook look)
    {
        // The same pose flag selects the screen fill in RobotPainter, so face and background
        // change to their angry colours together.
        int face = pose.AngryScreen ? look.AngryFace : look.Face;
        int dim = pose.AngryScreen ? Palette.Brick : look.FaceDim;
        int gap = screen.W >= 8 ? 2 : 1;
        // The two eyes and their gap take 4 + gap columns and are centred. An 8-wide screen
        // starting at column 4 gives start = 4 + (8 - 4 - 2) / 2 = 5, so the eyes cover columns
        // 5-6 and 9-10, one column in from either edge.
        int start = screen.Left + (screen.W - 4 - gap) / 2 + pose.LookX;
        int leftEye = start;
        int rightEye = start + 2 + gap;
        int eyeY = screen.Top + (screen.H >= 5 ? 1 : 0) + pose.LookY;

        PaintEye(canvas, leftEye, eyeY, pose.Eyes, isLeft: true, face, dim);
        PaintEye(canvas, rightEye, eyeY, pose.Eyes, isLeft: false, face, dim);

        int mouthY = eyeY + 3;
        // The mouth's lower row is three below the eyes and is skipped if it falls under the
        // screen. A 4-row screen still has room, because its eyes start on the top row instead of
        // the second.
        if (pose.Mouth != MouthShape.None && mouthY <= screen.Bottom)
        {
            PaintMouth(canvas, screen.Left + screen.W / 2 + pose.LookX, mouthY, pose.Mouth, face, dim);
        }
    }

    private static void PaintEye(Canvas c, int x, int y, EyeShape shape, bool isLeft, int face, int dim)
    {
        // Three-pixel shapes grow outwards so the gap between the eyes stays open.
        int wide = isLeft ? x - 1 : x;
        // Inner is the column nearer the other eye and outer the farther one, so one case below
        // draws both eyes as mirror images.
        int inner = isLeft ? x + 1 : x;
        int outer = isLeft ? x : x + 1;
        // A shape without a case draws nothing.
        switch (shape)
        {
            case EyeShape.Open:
                c.FillRect(x, y, 2, 2, face);
                break;
            case EyeShape.Wide:
                // Starts one row above the anchor, which stays on the screen only if the eyes are
                // not on its top row.
                c.FillRect(x, y - 1, 2, 3, face);
                c.Set(outer, y - 1, Palette.White);
                break;
            case EyeShape.Blink:
                c.HLine(x, x + 1, y + 1, face);
                break;
            case EyeShape.HalfLid:
                c.HLine(x, x + 1, y, dim);
                c.HLine(x, x + 1, y + 1, face);
                break;
            case EyeShape.Closed:
                c.HLine(x, x + 1, y + 1, dim);
                break;
            case EyeShape.Happy:
                c.Set(wide + 1, y, face);
                c.Set(wide, y + 1, face);
                c.Set(wide + 2, y + 1, face);
                break;
            case EyeShape.Squeeze:
                // Outer, inner, outer makes two chevrons that point at each other.
                c.Set(outer, y, face);
                c.Set(inner, y + 1, face);
                c.Set(outer, y + 2, face);
                break;
            case EyeShape.Cross:
                c.Set(wide, y, face);
                c.Set(wide + 2, y, face);
                c.Set(wide + 1, y + 1, face);
                c.Set(wide, y + 2, face);
                c.Set(wide + 2, y + 2, face);
                break;
            case EyeShape.Angry:
                // Raising the outer pixel slants the eyes down towards the middle; Sad raises the
                // inner one for the opposite slant, and Focused is this shape with the raised
                // pixel dimmed.
                c.Set(outer, y, face);
                c.FillRect(x, y + 1, 2, 1, face);
                break;
            case EyeShape.Sad:
                c.Set(inner, y, face);
                c.FillRect(x, y + 1, 2, 1, face);
                break;
            case EyeShape.Focused:
                c.Set(outer, y, dim);
                c.HLine(x, x + 1, y + 1, face);
                break;
        }
    }

    /// <summary>
    /// The mouth uses row y and the row above it. Columns cx - 1 and cx straddle the middle of an
    /// even-width screen, which is why wider shapes run from cx - 2 to cx + 1.
    /// </summary>
    private static void PaintMouth(Canvas c, int cx, int y, MouthShape shape, int face, int dim)
    {
        switch (shape)
        {
            case MouthShape.Smile:
                c.Set(cx - 2, y - 1, face);
                c.Set(cx + 1, y - 1, face);
                c.HLine(cx - 1, cx, y, face);
                break;
            case MouthShape.Grin:
                c.HLine(cx - 2, cx + 1, y - 1, face);
                c.HLine(cx - 1, cx, y, face);
                break;
            case MouthShape.Frown:
                c.HLine(cx - 1, cx, y - 1, dim);
                c.Set(cx - 2, y, dim);
                c.Set(cx + 1, y, dim);
                break;
            case MouthShape.Flat:
                c.HLine(cx - 1, cx, y, dim);
                break;
            case MouthShape.Open:
                c.FillRect(cx - 1, y - 1, 2, 2, face);
                break;
            case MouthShape.Wavy:
                c.Set(cx - 2, y, face);
                c.Set(cx - 1, y - 1, face);
                c.Set(cx, y, face);
                c.Set(cx + 1, y - 1, face);
                break;
            case MouthShape.None:
                break;
        }
    }
}
