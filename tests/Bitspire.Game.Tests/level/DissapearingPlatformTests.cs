/*
 * Tests a platform that fades out and back in and carries the robot only while it is opaque
 * enough. Each test writes an opacity, and often a remaining time, to the save before creating the
 * platform, which restores them. Frames are then run, and opacity, solidity and the robot's height
 * are compared. HoldPlay keeps play waiting where the opacity must not move.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class DissapearingPlatformTests
{
    private static readonly Vector2 At = RobotRig.Room + new Vector2(4f, 3f);
    /// <summary>
    /// Built from the position in the same way as the platform's own label, so a changed position
    /// here moves the saved values along with it.
    /// </summary>
    private static readonly string Label = DissapearingPlatform.SaveLabelOf(new Vector3(At, 0));

    /// <summary>
    /// Solid for 2 seconds, then fading by 1 opacity a second. The invariant culture keeps 0.3
    /// written with a point on machines that use a comma.
    /// </summary>
    private static DissapearingPlatform Ledge(ElementRig rig, float minOpacity = 0f) =>
        rig.Add<DissapearingPlatform>("DissapearingPlatform", At, new Vector2(3f, 0.5f),
            ("solidTime", "2"), ("fadeSpeed", "1"), ("minOpacity", minOpacity.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static bool Solid(DissapearingPlatform ledge) => ledge.Solid;

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.7499f, false)]
    [InlineData(0.2f, false)]
    public void The_platform_is_solid_exactly_from_three_quarters_opacity(float alpha, bool solid)
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, alpha);
        // With play held, the opacity stays at the saved value through the frame, so 0.75 and
        // 0.7499 can be told apart exactly.
        rig.HoldPlay();

        var ledge = Ledge(rig);
        rig.Robot.Frames(1);

        Assert.Equal(alpha, ledge.Alpha);
        Assert.Equal(solid, Solid(ledge));
    }

    [Fact]
    public void Saved_invisible_it_restores_without_a_collider_and_fades_back_in_to_be_stood_on()
    {
        using var rig = new ElementRig().Continued();
        // Saved on its way back in: while it fades in, its solid period keeps restarting.
        SaveStore.SetFloat(Label, 0.1f);
        SaveStore.SetFloat(Label + ElementKeys.ChangeTimeDiff, 2f);
        var ledge = Ledge(rig);
        rig.Robot.Place(At + new Vector2(0f, 0.8f));
        // The robot starts 0.8 above the platform's centre, and 20 frames are enough for it to
        // fall past.
        rig.Robot.Frames(20);
        Assert.True(rig.Robot.Position.Y < At.Y, "the robot stood on an invisible platform");

        // Fading in at one opacity a second, it is solid again after about 0.65 s.
        rig.Robot.Frames(25);
        Assert.True(Solid(ledge));
        rig.Robot.Place(At + new Vector2(0f, 0.8f));
        Assert.True(rig.Robot.Game.RunUntilRest(60));
        Assert.True(rig.Robot.Position.Y > At.Y, "the robot fell through the platform once it was back");
    }

    [Fact]
    public void A_robot_resting_on_it_drops_through_once_it_fades_below_three_quarters()
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, 1f);
        // Only 0.3 seconds of solid time are left, so the fade begins soon after the robot lands.
        SaveStore.SetFloat(Label + ElementKeys.ChangeTimeDiff, 0.3f);
        var ledge = Ledge(rig);
        // Half the platform's height, the robot's half height and a gap of 0.01 put the robot just
        // above the surface.
        rig.Robot.Place(At + new Vector2(0f, 0.25f + rig.Robot.HalfHeight + 0.01f));
        Assert.True(rig.Robot.Game.RunUntilRest(30), "the robot did not land on the platform");

        Assert.True(rig.Robot.Game.Host.RunUntil(() => !ledge.Solid, 120), "the platform never stopped being solid");
        Assert.True(ledge.Alpha < DissapearingPlatform.SolidAlpha);
        rig.Robot.Frames(20);
        Assert.True(rig.Robot.Position.Y < At.Y, "the robot still stands on the faded platform");
        Assert.False(rig.Robot.Player.launchReady);
    }

    [Fact]
    public void The_solid_time_left_survives_a_restart()
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, 1f);
        SaveStore.SetFloat(Label + ElementKeys.ChangeTimeDiff, 0.5f);
        var ledge = Ledge(rig);

        // At 60 frames a second, 25 frames are about 0.42 s, inside the 0.5 s left; ten more make
        // about 0.58 s, past it.
        rig.Robot.Frames(25);
        Assert.Equal(1f, ledge.Alpha);
        rig.Robot.Frames(10);
        Assert.True(ledge.Alpha < 1f, "the platform kept solid past the time it had left");
    }

    [Fact]
    public void While_play_waits_it_does_not_start_to_fade()
    {
        using var rig = new ElementRig().Continued();
        var ledge = Ledge(rig);
        rig.HoldPlay();

        // 400 frames are over six seconds, well beyond the solid time of 2, so a timer that ran on
        // would show.
        rig.Robot.Frames(400);

        Assert.Equal(1f, ledge.Alpha);
        Assert.True(Solid(ledge));
    }

    /// <summary>
    /// Values too low, negative infinity included, become the minimum opacity; values too high and
    /// NaN become 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0.3f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(float.NegativeInfinity, 0.3f)]
    public void A_saved_opacity_that_is_no_opacity_never_leaves_it_solid_while_unseen(float saved, float restored)
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, saved);
        SaveStore.SetFloat(Label + ElementKeys.ChangeTimeDiff, float.PositiveInfinity);

        var ledge = Ledge(rig, minOpacity: 0.3f);

        Assert.Equal(restored, ledge.Alpha);
        // 300 frames are about five seconds, enough for the solid time, a fade down to 0.3 and the
        // way back up.
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Robot.Frames(1);
            Assert.Equal(ledge.Alpha >= DissapearingPlatform.SolidAlpha, Solid(ledge));
            // The 0.05 of slack on both sides leaves room for a frame's step past the limits of
            // 0.3 and 1.
            Assert.InRange(ledge.Alpha, 0.25f, 1.05f);
        }
        // The infinite remaining time must be reported under its key and not replaced silently.
        Assert.Contains(rig.Warnings, w => w.Contains("ChangeTimeDiff"));
    }
}
