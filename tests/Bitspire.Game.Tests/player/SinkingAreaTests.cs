/*
 * Checks how the area of a sinking platform changes the robot's launch, inversion and slam state.
 * SinkingAt builds the scene, steps three frames so the area has taken hold, and hands the rig to
 * the test, which disposes it. The tests then read the player's flags, and two of them move the
 * robot with Place and step more frames before asserting again.
 */
using System.Numerics;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level;

namespace Bitspire.Game.Tests.Player;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class SinkingAreaTests
{
    private const float MinYVel = -1.5f;
    private static readonly Vector2 Inside = RobotRig.Room + new Vector2(0, 10f);

    /// <summary>A sinking platform's area with the robot held at a steady speed inside it, as the platform does.</summary>
    private static RobotRig SinkingAt(Vector2 velocity, string tag = "SinkingPlatform")
    {
        var rig = new RobotRig();
        var area = rig.Block(Inside, new Vector2(4, 4), tag);
        area.GetComponent<BoxCollider>()!.IsTrigger = true;
        area.AddComponent<SinkingPlatform>().minYVel = MinYVel;
        // With gravity and damping off, the speed given to Place is not pulled away from the value
        // under test.
        rig.Body.GravityScale = 0;
        rig.Body.LinearDamping = 0;
        rig.Place(Inside, velocity);
        rig.Frames(3);
        return rig;
    }

    /// <summary>
    /// MinYVel is -1.5, so falling at -1.5 or -2.5 is ready, while -1.0 is too slow and 0.2 of
    /// sideways drift spoils an otherwise good fall.
    /// </summary>
    [Theory]
    [InlineData(0f, MinYVel, true)]
    [InlineData(0f, MinYVel - 1f, true)]
    [InlineData(0.2f, MinYVel, false)]
    [InlineData(0f, MinYVel + 0.5f, false)]
    public void Sinking_steadily_straight_down_makes_the_robot_launch_ready(float vx, float vy, bool ready)
    {
        using var rig = SinkingAt(new Vector2(vx, vy));
        Assert.True(rig.Player.onSinkingPlatform);
        Assert.Equal(ready, rig.Player.launchReady);
    }

    [Fact]
    public void An_inverted_area_mirrors_launches_until_the_robot_leaves_and_leaves_the_red_box_flag_alone()
    {
        using var rig = SinkingAt(new Vector2(0, MinYVel), "SinkingPlatformInverted");
        rig.Player.invertedLaunchBox = true;
        Assert.True(rig.Player.invertLaunches);
        // Eight units sideways is twice the area's width, so the robot has left it.
        rig.Place(Inside + new Vector2(8, 0), new Vector2(0, MinYVel));
        rig.Frames(2);
        Assert.False(rig.Player.invertLaunches);
        Assert.False(rig.Player.onSinkingPlatform);
        Assert.True(rig.Player.invertedLaunchBox);
    }

    [Fact]
    public void A_slam_cannot_start_inside_and_one_that_enters_ends_in_a_bounce()
    {
        using var rig = SinkingAt(new Vector2(0, MinYVel));
        // Slamming is allowed by hand, so a refusal comes from the area and not from this flag.
        rig.Player.canSlam = true;
        rig.Player.Slam();
        Assert.False(rig.Player.slamJump);

        // Starting above the area lets the slam begin outside and then enter it.
        rig.Place(Inside + new Vector2(0, 4f), new Vector2(0, -2f));
        rig.Frames(2);
        rig.Player.canSlam = true;
        rig.Player.Slam();
        Assert.True(rig.Player.slamJump);
        Assert.True(rig.Game.Host.RunUntil(() => !rig.Player.slamJump, 30), "the slam went through the area");
        Assert.True(rig.Body.Velocity.Y > 0);
    }
}
