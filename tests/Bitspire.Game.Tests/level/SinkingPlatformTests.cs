/*
 * Drops the robot into a sinking pool and checks its velocity and the pool's sound. Each test
 * builds its own rig, adds one pool through Sludge, places the robot with a chosen velocity and
 * runs frames until the pool reports that it is sounding. Only then does it launch or move the
 * robot, so a sound that has stopped must have been playing before.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class SinkingPlatformTests
{
    /// <summary>
    /// Must equal the "-1.25" that Sludge hands to the pool, because the fall test compares
    /// velocities exactly.
    /// </summary>
    private const float MinYVel = -1.25f;
    private static readonly Vector2 Pool = RobotRig.Room + new Vector2(0f, 6f);

    private static SinkingPlatform Sludge(ElementRig rig) =>
        rig.Add<SinkingPlatform>("SinkingPlatform", Pool, new Vector2(6f, 4f), ("minYVel", "-1.25"));

    [Theory]
    [InlineData(0f, -12f)]
    [InlineData(5f, -20f)]
    [InlineData(-3f, -2f)]
    public void A_fall_into_the_pool_is_slowed_to_exactly_its_sinking_speed_straight_down(float vx, float vy)
    {
        using var rig = new ElementRig();
        var pool = Sludge(rig);
        rig.Robot.Place(Pool + new Vector2(0f, 3f), new Vector2(vx, vy));

        Assert.True(rig.Robot.Game.Host.RunUntil(() => pool.Sounding, 40), "the robot never sank");
        // Five more frames let the speed settle; the sideways part must reach zero too, even from
        // 5 or -3.
        rig.Robot.Frames(5);

        Assert.Equal(new Vector2(0f, MinYVel), rig.Robot.Body.Velocity);
        Assert.True(rig.Robot.Player.onSinkingPlatform);
    }

    [Fact]
    public void A_launch_up_out_of_the_pool_is_left_alone_and_the_sound_stops()
    {
        using var rig = new ElementRig();
        var pool = Sludge(rig);
        rig.Robot.Place(Pool, new Vector2(0f, -6f));
        Assert.True(rig.Robot.Game.Host.RunUntil(() => pool.Sounding, 20), "the robot never sank");

        rig.Robot.Body.Velocity = new Vector2(3f, 14f);
        rig.Robot.Frames(2);

        Assert.False(pool.Sounding);
        Assert.True(rig.Robot.Body.Velocity.Y > 10f && rig.Robot.Body.Velocity.X > 2.5f, $"the launch was held back: {rig.Robot.Body.Velocity}");
    }

    [Fact]
    public void Leaving_the_pool_stops_its_sound()
    {
        using var rig = new ElementRig();
        var pool = Sludge(rig);
        rig.Robot.Place(Pool, new Vector2(0f, -6f));
        Assert.True(rig.Robot.Game.Host.RunUntil(() => pool.Sounding, 20), "the robot never sank");

        // Eight units sideways is more than the pool's whole width of 6, so the robot is out while
        // still falling.
        rig.Robot.Place(Pool + new Vector2(8f, 0f), new Vector2(0f, -6f));
        rig.Robot.Frames(2);

        Assert.False(pool.Sounding);
    }
}
