/*
 * Places a black hole above the test room and puts the robot at chosen offsets from it, then reads
 * the robot's velocity and the hole's shotTimer. The pull acts between an inner radius, shotDist,
 * and an outer one, minDist, and the timer counts while the robot is in that ring. Other tests
 * cover the saved timer, the replacement of unusable radii and the speed limit. Saved values have
 * to be written before the hole is created, as it takes them up then.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class BlackHoleTests
{
    private static readonly Vector2 Centre = RobotRig.Room + new Vector2(0f, 8f);
    /// <summary>
    /// The save label comes from the hole's position, so tests can store a time for it before it
    /// exists.
    /// </summary>
    private static readonly string Label = BlackHoleLogic.SaveLabelOf(new Vector3(Centre, 0));

    /// <summary>
    /// Values are passed as text, like map properties. By default the ring runs from 0.5 to 4 units
    /// and the pull stops at 20 units/s.
    /// </summary>
    private static BlackHoleLogic Hole(ElementRig rig, string gForce = "200", string maxVel = "20", string minDist = "4", string shotDist = "0.5") =>
        rig.Add<BlackHoleLogic>("BlackHole", Centre, Vector2.Zero, ("gForce", gForce), ("minDist", minDist), ("shotDist", shotDist), ("maxVel", maxVel));

    /// <summary>The robot in the air at an offset from the hole, just starting to fall.</summary>
    private static void Fly(ElementRig rig, Vector2 offset, Vector2 velocity = default)
    {
        // A velocity of zero equals the default, so passing it explicitly also gives the slight
        // fall.
        rig.Robot.Place(Centre + offset, velocity == default ? new Vector2(0f, -0.01f) : velocity);
        rig.Robot.Frames(1);
        Assert.False(rig.Robot.Player.launchReady);
    }

    [Theory]
    [InlineData(3f, true)]     // in the ring
    [InlineData(4.5f, false)]  // outside it
    [InlineData(0.3f, false)]  // inside the inner radius
    public void It_pulls_only_inside_its_ring(float distance, bool pulls)
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, 1f);
        var hole = Hole(rig);
        // The robot is placed to the left of the hole, so a positive X velocity means movement
        // towards it.
        Fly(rig, new Vector2(-distance, 0f));
        rig.Robot.Frames(3);
        var towardHole = rig.Robot.Body.Velocity.X;
        if (pulls) Assert.True(towardHole > 3f, $"pulled to {towardHole} units/s only");
        else Assert.InRange(towardHole, -0.05f, 0.05f);
        // A time of 1 was saved beforehand, so the zero expected outside the ring also shows that
        // old time does not linger there.
        Assert.Equal(pulls, hole.shotTimer > 0f);
    }

    [Theory]
    [InlineData("20", true)]
    [InlineData("12", false)]
    public void A_robot_at_max_vel_or_faster_is_not_pulled_but_its_timer_grows(string maxVel, bool pulled)
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, 1f);
        // The robot flies at 14 units/s: below a limit of 20 it is slowed, above a limit of 12 it
        // keeps its speed.
        var hole = Hole(rig, maxVel: maxVel);
        // Flying away from the hole at 14 units/s.
        Fly(rig, new Vector2(2f, 0f), new Vector2(14f, 0f));
        var before = rig.Robot.Body.Velocity.X;
        var timer = hole.shotTimer;
        rig.Robot.Frames(2);
        var slowed = before - rig.Robot.Body.Velocity.X;
        if (pulled) Assert.True(slowed > 2f, $"slowed by {slowed} only");
        else Assert.InRange(slowed, 0f, 0.1f);
        Assert.True(hole.shotTimer > timer);
    }

    [Fact]
    public void The_timer_starts_again_from_zero_after_the_robot_crosses_the_inner_radius()
    {
        using var rig = new ElementRig();
        // With no force the robot only falls slightly and stays in the ring long enough for the
        // timer to build up.
        var hole = Hole(rig, gForce: "0");
        Fly(rig, new Vector2(-2f, 0f));
        rig.Robot.Frames(20);
        Assert.True(hole.shotTimer > 0.3f);
        Fly(rig, new Vector2(-0.2f, 0f));
        Assert.Equal(0f, hole.shotTimer);
        Fly(rig, new Vector2(-2f, 0f));
        // The bound of 0.02 is far below the 0.3 passed earlier, so a timer that merely paused
        // would fail.
        Assert.InRange(hole.shotTimer, 0.001f, 0.02f);
    }

    [Theory]
    [InlineData(1, 0.7f, 0.7f)]   // a continued run takes the saved time up again
    [InlineData(0, 0.7f, 0f)]     // a fresh run starts at nothing and says so in the save
    [InlineData(1, float.NaN, 0f)]
    [InlineData(1, -2f, 0f)]
    public void The_time_in_the_ring_is_restored_or_reset(int level, float saved, float expected)
    {
        using var rig = new ElementRig();
        SaveKeys.CurrentLevel.Set(level);
        SaveStore.SetFloat(Label, saved);
        var hole = Hole(rig);
        rig.Robot.Frames(1);
        Assert.Equal(expected, hole.shotTimer);
        // The fallback of -1 tells a stored zero from a missing entry.
        if (level == 0) Assert.Equal(0f, SaveStore.GetFloat(Label, -1f));
        // Losing focus makes the game write its state, so the save can be checked without closing
        // it.
        rig.Robot.Game.Engine.NotifyFocus(false);
        Assert.Equal(expected, SaveStore.GetFloat(Label, -1f));
    }

    [Theory]
    [InlineData("-2", "0.5", 4f, 0.5f)]
    [InlineData("0", "0.5", 4f, 0.5f)]
    [InlineData("3", "5", 3f, 0.5f)]
    [InlineData("1", "1", 1f, 0.25f)]
    [InlineData("6", "0", 6f, 0.5f)]
    [InlineData("6", "-1", 6f, 0.5f)]
    public void Radii_that_make_no_ring_are_logged_and_replaced(string minDist, string shotDist, float usedMin, float usedShot)
    {
        using var rig = new ElementRig();
        var hole = Hole(rig, minDist: minDist, shotDist: shotDist);
        // An outer radius of zero or less becomes 4. An unusable inner one becomes 0.5, or 0.25
        // where the outer radius is only 1.
        Assert.Equal((usedMin, usedShot), (hole.minDist, hole.shotDist));
        Assert.Contains(rig.Warnings, w => w.Contains("BlackHole 'BlackHole"));
        // The range ring shows the radius actually used.
        rig.Robot.Frames(1);
        Assert.Equal(usedMin, hole.Transform.GetChild(0).LocalScale.X);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Even_a_strong_pull_near_the_core_never_speeds_the_robot_past_max_vel(float distance)
    {
        using var rig = new ElementRig().Continued();
        SaveStore.SetFloat(Label, 1f);
        var hole = Hole(rig, gForce: "400", maxVel: "10");
        Fly(rig, new Vector2(-distance, 0f));
        for (var frame = 0; frame < 6; frame++)
        {
            rig.Robot.Frames(1);
            // Gravity of the frame's two steps may come on top of the pull.
            Assert.InRange(rig.Robot.Body.Velocity.Length(), 0f, 10.6f);
        }
        // The timer is zero inside the inner radius, so a robot that has already reached the core
        // is accepted too.
        Assert.True(hole.shotTimer > 0f || Vector2.Distance(rig.Robot.Position, Centre) <= hole.shotDist);
    }
}
