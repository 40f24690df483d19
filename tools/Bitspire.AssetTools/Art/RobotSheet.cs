/*
 * Describes the robot's animations as lists of poses and renders them into one sprite sheet per
 * look. Write walks the tuples from States, has RobotPainter turn each pose into a canvas, and
 * hands the frames with their speed and loop flag to a SpriteSheetBuilder. Poses hold no colours,
 * so the same list serves every look. Most are variations made using "with" on a base pose, so
 * changing a base changes all frames derived from it.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The robot's animation states, one animation per state of its animation state machine.
/// One-shot reactions (ready blink, bounce, hits) do not loop and hold their last frame.
/// </summary>
public static class RobotSheet
{
    /// <summary>
    /// States yields these same names in the same order, but Write takes its names from there and
    /// never reads this array, so a renamed or added state must be changed in both places.
    /// </summary>
    public static readonly string[] StateNames =
    [
        "Player_Rest", "Player_Idle", "Player_Ready", "Player_Fly", "Player_Slam", "Player_SlamJump",
        "Player_SideHit", "Player_TopHit", "Player_Sad", "Player_Angry", "Player_End",
    ];

    public static SpriteSheetModel Write(string spritesDirectory, RobotLook look)
    {
        var sheet = new SpriteSheetBuilder(look.Name + ".png", 128);
        foreach (var state in States())
        {
            // ToArray paints the frames at once; a pose listed three times is painted three times.
            var frames = state.Poses.Select(p => RobotPainter.Paint(p, look)).ToArray();
            sheet.AddAnimation(state.Name, frames, state.Fps, state.Loop);
        }

        return sheet.WriteTo(spritesDirectory);
    }

    private static IEnumerable<(string Name, RobotPose[] Poses, double Fps, bool Loop)> States()
    {
        var rest = new RobotPose();
        // Six frames at 5 per second make a 1.2 second loop, with the antenna light off, the
        // glance and the blink lasting one frame each.
        yield return ("Player_Rest",
        [
            rest, rest, rest with { AntennaLit = false }, rest, rest with { LookX = 1 }, rest with { Eyes = EyeShape.Blink },
        ], 5, true);

        var sleepy = new RobotPose { Eyes = EyeShape.Closed, AntennaLit = false, Antenna = AntennaShape.Droop };
        // Only the height changes, from 10 to 9, while BodyBottom stays at 12. The top therefore
        // sinks from row 3 to row 4 with the feet still, which reads as slow breathing.
        yield return ("Player_Idle",
        [
            new RobotPose { Eyes = EyeShape.HalfLid, AntennaLit = false },
            sleepy,
            sleepy with { BodyH = 9, Mouth = MouthShape.Flat },
            sleepy with { BodyH = 9, Mouth = MouthShape.Flat },
            sleepy,
        ], 3, true);

        yield return ("Player_Ready",
        [
            rest with { Eyes = EyeShape.Blink },
            rest with { Eyes = EyeShape.Wide, BodyH = 11, Extras = RobotExtras.Sparkle },
            rest with { Eyes = EyeShape.Wide, Extras = RobotExtras.Sparkle, Phase = 1, Mouth = MouthShape.Smile },
            rest with { Mouth = MouthShape.Smile },
        ], 10, false);

        // Stretched poses trade width for height and keep roughly the default area: 12x10, 11x11
        // and 10x12 come to 120, 121 and 120 pixels. A negative FeetSpread draws the feet
        // together.
        var fly = new RobotPose
        {
            BodyW = 11, BodyH = 11, Antenna = AntennaShape.TiltBack, Eyes = EyeShape.Open, LookX = 1,
            FeetSpread = -1, Mouth = MouthShape.Open,
        };
        yield return ("Player_Fly",
        [
            fly, fly with { Antenna = AntennaShape.Up, BodyH = 12, BodyW = 10 }, fly with { Mouth = MouthShape.Smile, Eyes = EyeShape.Happy },
        ], 10, true);

        // Without feet the body can reach down to row 13, and a height of 12 puts its top at row
        // 13 - 12 + 1 = 2.
        var slam = new RobotPose
        {
            BodyW = 10, BodyH = 12, BodyBottom = 13, Feet = false, Antenna = AntennaShape.Folded,
            Eyes = EyeShape.Angry, LookY = 1, Mouth = MouthShape.Flat, Extras = RobotExtras.SpeedStreaks,
        };
        yield return ("Player_Slam", [slam, slam with { Phase = 1 }, slam with { Phase = 2 }], 14, true);

        // Squash, stretch, then two steps back to the default size, which is also the held last
        // frame. At 14 wide the body fills columns 1 to 14, and RobotPainter leaves out the side
        // bolts above a width of 12.
        yield return ("Player_SlamJump",
        [
            new RobotPose { BodyW = 14, BodyH = 8, FeetSpread = 1, Eyes = EyeShape.Squeeze, Antenna = AntennaShape.Droop },
            new RobotPose { BodyW = 10, BodyH = 12, Eyes = EyeShape.Happy, Mouth = MouthShape.Grin, Extras = RobotExtras.SpeedStreaks },
            new RobotPose { BodyW = 11, BodyH = 11, Eyes = EyeShape.Happy, Mouth = MouthShape.Grin },
            new RobotPose { Eyes = EyeShape.Happy, Mouth = MouthShape.Smile },
        ], 14, false);

        // Dx shrinks as the width grows, so the right edge stays near the wall at columns 14, 13
        // and 13 while the left edge opens out from 5 to 3 to 2.
        yield return ("Player_SideHit",
        [
            new RobotPose { BodyW = 10, BodyH = 11, Dx = 2, Eyes = EyeShape.Squeeze, Antenna = AntennaShape.TiltBack, Mouth = MouthShape.Wavy },
            new RobotPose { BodyW = 11, BodyH = 10, Dx = 1, Eyes = EyeShape.Squeeze, Mouth = MouthShape.Wavy },
            new RobotPose { BodyW = 12, BodyH = 10, Eyes = EyeShape.Focused, LookX = -1 },
        ], 12, false);

        // BodyBottom is constant, so the body is flattened from above and its top climbs back
        // through rows 5, 4 and 3. Phases 0, 1, 0 swap the star positions on each frame.
        yield return ("Player_TopHit",
        [
            new RobotPose { BodyW = 14, BodyH = 8, Eyes = EyeShape.Cross, Antenna = AntennaShape.Folded, Extras = RobotExtras.Stars, Mouth = MouthShape.Open },
            new RobotPose { BodyW = 13, BodyH = 9, Eyes = EyeShape.Cross, Antenna = AntennaShape.Droop, Extras = RobotExtras.Stars, Phase = 1, Mouth = MouthShape.Open },
            new RobotPose { Eyes = EyeShape.Cross, Antenna = AntennaShape.Droop, Extras = RobotExtras.Stars, Mouth = MouthShape.Wavy },
        ], 10, false);

        var sad = new RobotPose
        {
            BodyH = 9, Eyes = EyeShape.Sad, LookY = 1, Mouth = MouthShape.Frown, Antenna = AntennaShape.Droop,
            AntennaLit = false, Extras = RobotExtras.Tear,
        };
        // The tear shows in the first two frames and is gone at phase 2, so the eyes close after
        // it has fallen.
        yield return ("Player_Sad", [sad, sad with { Phase = 1 }, sad with { Phase = 2 }, sad with { Phase = 2, Eyes = EyeShape.Closed }], 4, true);

        var angry = new RobotPose { Eyes = EyeShape.Angry, Mouth = MouthShape.Wavy, AngryScreen = true, Extras = RobotExtras.Steam };
        // Dx runs 0, 1, 0, -1, a shake that joins up smoothly when the loop restarts, while the
        // alternating phase swaps the steam puffs.
        yield return ("Player_Angry",
        [
            angry, angry with { Dx = 1, Phase = 1 }, angry with { BodyH = 11 }, angry with { Dx = -1, Phase = 1 },
        ], 10, true);

        var happy = new RobotPose { Eyes = EyeShape.Happy, Mouth = MouthShape.Grin, Extras = RobotExtras.Heart };
        // Heights 10, 11, 9, 10 make a small hop, and the phase moves the heart between rows 0 and
        // 1.
        yield return ("Player_End",
        [
            happy, happy with { BodyH = 11, Feet = true, Phase = 1 }, happy with { BodyW = 13, BodyH = 9 }, happy with { Eyes = EyeShape.Blink, Phase = 1 },
        ], 6, true);
    }
}
