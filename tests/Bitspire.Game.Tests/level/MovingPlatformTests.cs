/*
 * Tests a moving platform's restored state, its rests, how it carries and releases the robot, and
 * how it treats bad saved values. Most tests follow one order: make a continued rig, write the
 * saved state with Saved, add the lift, then run frames. That order matters because the lift takes
 * up its saved state when it is added. The save label comes from the start position, so Saved can
 * write the right keys before the lift exists.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MovingPlatformTests
{
    /// <summary>
    /// Lift passes the rest time and the speed as the texts "1" and "0.5", so a change to these
    /// constants has to be made there too.
    /// </summary>
    private const float StayTime = 1f;
    private const float MoveSpeed = 0.5f;
    private static readonly Vector2 Start = RobotRig.Room + new Vector2(-3f, 3f);
    private static readonly Vector2 Path = new(4f, 0f);
    private static readonly string Label = MovingPlatform.SaveLabelOf(new Vector3(Start, 0));

    private static MovingPlatform Lift(ElementRig rig, Vector2? path = null) =>
        rig.Add<MovingPlatform>("MovingPlatform", Start, new Vector2(3f, 0.5f),
            ("stayTime", "1"), ("moveSpeed", "0.5"), ("moveVector", $"{(path ?? Path).X},{(path ?? Path).Y}"));

    /// <summary>
    /// Writes the three values of a lift's state: how far along the path it is (0 to 1), its
    /// direction, and the seconds of rest left. A negative rest stands for one that is already
    /// over.
    /// </summary>
    private static void Saved(float transition, bool swap, float restLeft)
    {
        SaveStore.SetFloat(Label, transition);
        SaveStore.SetBool(Label + ElementKeys.Swap, swap);
        SaveStore.SetFloat(Label + ElementKeys.ChangeTimeDiff, restLeft);
    }

    /// <summary>
    /// The fraction of the default path covered, judged by x alone: 2 units right of Start is 2 / 4
    /// = 0.5. It does not fit a lift given another path.
    /// </summary>
    private static float PlacedAt(MovingPlatform lift) => (lift.Transform.Position2D.X - Start.X) / Path.X;

    /// <summary>
    /// At 60 frames a second the first row checks after 29 frames (0.48 s of the 0.6 s rest) that
    /// the lift still stands, then after 60 more that it has left the end. The full rests last 60
    /// frames, so frame 49 is still within them and frame 124 is well past.
    /// </summary>
    [Theory]
    // Resting at the far end with 0.6 s of rest left: stays there that long, then comes back.
    [InlineData(1f, true, 0.6f, 30, 1f, 60, -1)]
    // Halfway out and halfway back: goes on at once in the saved direction, even with a full rest saved
    // (the clock had not started when it was written).
    [InlineData(0.5f, false, -2f, 1, 0.5f, 10, +1)]
    [InlineData(0.5f, true, StayTime, 1, 0.5f, 10, -1)]
    // Saved in the very frame it arrived (the rest just begun): rests, then turns back.
    [InlineData(1f, false, StayTime, 50, 1f, 75, -1)]
    [InlineData(0f, true, StayTime, 50, 0f, 75, +1)]
    public void A_saved_platform_restores_to_its_place_and_phase(float transition, bool swap, float restLeft, int restFrames, float restingAt, int laterFrames, int direction)
    {
        using var rig = new ElementRig().Continued();
        Saved(transition, swap, restLeft);

        var lift = Lift(rig);
        // No frame has run yet, so the place must already be restored at the moment the lift is
        // added.
        Assert.Equal(transition, PlacedAt(lift), 3);

        // A restFrames of 1 means no rest: no frames run here and the check below is skipped.
        rig.Robot.Frames(restFrames - 1);
        if (restFrames > 1) Assert.Equal(restingAt, PlacedAt(lift), 3);
        rig.Robot.Frames(laterFrames);
        Assert.Equal(direction, MathF.Sign(PlacedAt(lift) - transition));
    }

    [Fact]
    public void While_play_waits_the_rest_left_does_not_shrink()
    {
        using var rig = new ElementRig().Continued();
        Saved(0f, false, 0.5f);
        var lift = Lift(rig);
        rig.HoldPlay();

        // 300 frames are 5 s, ten times the rest that was left.
        rig.Robot.Frames(300);
        // Focus is dropped before the store is read, so a lift that had counted the waiting time
        // and saved it would show less than 0.5.
        rig.Robot.Game.Engine.NotifyFocus(false);

        Assert.Equal(0f, lift.transition);
        Assert.Equal(0.5f, SaveStore.GetFloat(Label + ElementKeys.ChangeTimeDiff), 2);
        rig.ResumePlay();
        // 25 frames are about 0.42 s, still inside the 0.5 s of rest; the 10 after them bring it
        // to 0.58 s, when the lift must be moving.
        rig.Robot.Frames(25);
        Assert.Equal(0f, lift.transition);
        rig.Robot.Frames(10);
        Assert.True(lift.transition > 0f, "the rest did not end after the time that was left");
    }

    /// <summary>The robot at rest on the lift's top, ready to aim.</summary>
    private static void StandOn(ElementRig rig, MovingPlatform lift)
    {
        // The lift is 0.5 high, so its top is 0.25 above its centre. The extra 0.01 keeps the
        // robot from starting inside it.
        rig.Robot.Place(lift.Transform.Position2D + new Vector2(0f, 0.25f + rig.Robot.HalfHeight + 0.01f));
        Assert.True(rig.Robot.Game.Host.RunUntil(() => rig.Robot.Player.launchReady && lift.attachToPlayer, 60), "the robot did not settle on the lift");
    }

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0f, -2f)]
    [InlineData(-4f, 0f)]
    public void A_resting_robot_is_carried_rigidly_and_drawn_with_the_platform(float x, float y)
    {
        using var rig = new ElementRig().Continued();
        // A rest of 0.05 s is 3 frames, so the lift travels during the 60 frames measured below.
        Saved(0f, false, 0.05f);
        var lift = Lift(rig, new Vector2(x, y));
        StandOn(rig, lift);
        var robot = rig.Robot.Game.Robot.Transform;
        // Taken once the robot has settled; each later frame is compared with this one offset, so
        // small slips cannot add up unseen.
        var offset = robot.Position2D - lift.Transform.Position2D;
        var start = lift.transition;

        for (var frame = 0; frame < 60; frame++)
        {
            rig.Robot.Frames(1);
            Assert.True(rig.Robot.Player.launchReady, $"frame {frame}: the carried robot stopped resting");
            Assert.True(Vector2.Distance(offset, robot.Position2D - lift.Transform.Position2D) < 1e-4f, $"frame {frame}: the robot slid on the lift");
            // What is drawn: the robot's body is drawn between physics steps, the lift where it is.
            StepInterpolation.DrawPose(robot, out var drawnRobot, out _);
            StepInterpolation.DrawPose(lift.Transform, out var drawnLift, out _);
            Assert.True(Vector2.Distance(offset, drawnRobot - drawnLift) < 1e-4f, $"frame {frame}: the robot is drawn {drawnRobot - drawnLift - offset} off the lift");
        }
        // A lift that stood still would pass all the checks above, so its travel is checked as
        // well.
        Assert.True(lift.transition > start, "the lift did not travel");
    }

    [Theory]
    [InlineData(1f, true, -2f, -1)]   // on its way back: pushed opposite to its path
    [InlineData(0f, false, -2f, +1)]  // on its way out: pushed along it
    [InlineData(0f, false, 5f, 0)]    // resting: no push
    public void Leaving_a_travelling_platform_hands_the_robot_its_motion(float transition, bool swap, float restLeft, int push)
    {
        using var rig = new ElementRig().Continued();
        Saved(transition, swap, restLeft);
        var lift = Lift(rig);
        if (transition == 1f) rig.Robot.Frames(20);
        StandOn(rig, lift);

        // The launch is straight up, so any sideways speed afterwards comes from the lift.
        rig.Robot.Player.Launch(new Vector2(0f, 2f), canInvert: false);
        rig.Robot.Frames(6);

        Assert.False(lift.attachToPlayer);
        var vx = rig.Robot.Body.Velocity.X;
        if (push == 0) Assert.Equal(0f, vx, 3);
        else Assert.True(MathF.Sign(vx) == push && MathF.Abs(vx) > 1f, $"the robot left with x speed {vx}");
    }

    /// <summary>The robot's velocity a few frames after flying sideways into the lift's side at a speed.</summary>
    private static Vector2 AfterSideHit(float speed)
    {
        using var rig = new ElementRig().Continued();
        // Five seconds of rest keep the lift still during the hit.
        Saved(0f, false, 5f);
        var lift = Lift(rig);
        // Without gravity the robot flies level and meets the side, whatever its speed.
        rig.Robot.Body.GravityScale = 0f;
        // Half the lift's width is 1.5, and 0.6 more puts the robot clear of its left side, flying
        // right.
        rig.Robot.Place(lift.Transform.Position2D - new Vector2(1.5f + 0.6f, 0f), new Vector2(speed, 0f));
        Assert.True(rig.Robot.Game.Host.RunUntil(() => lift.attachToPlayer, 30), "the robot never touched the lift");
        rig.Robot.Frames(3);
        return rig.Robot.Body.Velocity;
    }

    [Fact]
    public void Touching_the_platform_stops_the_robot_dead_so_its_wall_jump_ignores_how_fast_it_came()
    {
        var slow = AfterSideHit(4f);
        var fast = AfterSideHit(12f);

        // The robot came from the left, so a negative x speed means it was sent back off the wall.
        Assert.True(slow.X < 0, $"no wall jump off the lift: {slow}");
        // The two arrive 8 units a second apart; if any real share of that survived the touch,
        // they would leave further apart than 0.05.
        Assert.True(Vector2.Distance(slow, fast) < 0.05f, $"came in at 4 and left at {slow}, came in at 12 and left at {fast}");
    }

    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_saved_place_off_the_path_is_brought_back_onto_it_with_a_line(float saved, float used)
    {
        using var rig = new ElementRig().Continued();
        // The rest left is NaN as well, which must give a warning of its own that names
        // ChangeTimeDiff.
        Saved(saved, false, float.NaN);

        var lift = Lift(rig);

        // A number goes to the nearer end, 7 to 1 and -3 to 0, while NaN, which has no nearer end,
        // goes to 0.
        Assert.Equal(used, lift.transition);
        Assert.Equal(used, PlacedAt(lift), 3);
        Assert.Contains(rig.Warnings, w => w.Contains(Label) && w.Contains("outside 0 to 1"));
        Assert.Contains(rig.Warnings, w => w.Contains("ChangeTimeDiff"));
    }
}
