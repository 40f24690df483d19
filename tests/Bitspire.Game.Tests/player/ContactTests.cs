/*
 * Checks what the robot does on touching walls, ceilings and floors: wall jumps, landings and the
 * sounds they play. Each test takes a rig whose robot has come to rest, places the robot with a
 * chosen position and speed, among extra blocks where the case needs them, and steps frames until
 * the contact has happened. Outcomes are read from the robot's body, from counters on PlayerLogic
 * and from the sounds played since a mark. Those counters are static, so the class shares the
 * collection that keeps such tests from overlapping.
 */
using System.Numerics;
using System.Reflection;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Tests.Player;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ContactTests
{
    /// <summary>
    /// The flag is private and found by name. Renaming it still compiles but leaves this null, and
    /// the tests that use it then throw.
    /// </summary>
    private static readonly FieldInfo CanCollide = typeof(PlayerLogic).GetField("canCollide", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>Room point with the robot in the air, well above the floor.</summary>
    private static readonly Vector2 Air = RobotRig.Room + new Vector2(0, 6f);

    /// <summary>
    /// Returns a rig whose robot has already settled, so the starting fall is over before a test
    /// sets up its own. The caller disposes it.
    /// </summary>
    private static RobotRig RestedRig()
    {
        var rig = new RobotRig();
        rig.RestInRoom();
        return rig;
    }

    [Theory]
    [InlineData(1, "Ground", 4f, 0f)]
    [InlineData(-1, "Ground", 4f, 0f)]
    [InlineData(1, "Ground", 16f, 6f)]
    [InlineData(-1, "Ground", 24f, -8f)]
    [InlineData(1, "Outline", 4f, 0f)]
    [InlineData(1, "Outline", 8f, 4f)]
    [InlineData(-1, "Outline", 16f, 6f)]
    [InlineData(1, "Edge", 4f, 0f)]
    [InlineData(-1, "Edge", 16f, 6f)]
    public void Flying_into_a_wall_jumps_off_it_and_the_world_side_walls_stay_silent_and_armed(int side, string tag, float speed, float rise)
    {
        using var rig = RestedRig();
        // The wall's centre is 1.5 units away and the wall is 1 wide, so its near face is 1 unit
        // from the robot's centre.
        if (tag == "Outline") rig.OutlineBlock(Air + new Vector2(side * 1.5f, 0), new Vector2(1f, 8f));
        else rig.Block(Air + new Vector2(side * 1.5f, 0), new Vector2(1f, 8f), tag);
        rig.Place(Air, new Vector2(side * speed, rise));
        // Taken after the robot is placed, so sounds from the rig's first landing are not counted.
        var mark = rig.SoundMark;

        Assert.True(rig.Game.Host.RunUntil(() => PlayerLogic.wallJumpStat > 0, 30), "no wall jump");
        rig.Frames(2);
        // The robot must leave away from the wall: one on the right (side 1) sends it left, giving
        // a sign of -1.
        Assert.Equal(-side, MathF.Sign(rig.Body.Velocity.X));
        Assert.True(rig.Body.Velocity.Y > 4f, $"the wall jump gave only {rig.Body.Velocity.Y:0.0} upward");
        // A wall is not ground, however hard it is hit: no rest in mid-air.
        Assert.False(rig.Player.launchReady);
        Assert.Single(rig.Played("sideJump", mark));
        Assert.Single(rig.Played("jump", mark));
        // World-side walls, tagged Edge, give the jump sounds but no collision sound.
        Assert.Equal(tag == "Edge" ? 0 : 1, rig.Played("collision", mark).Count);
        // Still armed means that the next contact after a world-side wall will be handled too.
        if (tag == "Edge") Assert.True((bool)CanCollide.GetValue(rig.Player)!);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void A_launch_into_a_shaft_climbs_it_by_wall_jumps_without_resting_on_the_walls(int width)
    {
        using var rig = RestedRig();
        var bottom = RobotRig.Room + new Vector2(0, 0.5f);
        // For a width of 3 the wall's centre is 2 units left of the middle and its inner face 1.5,
        // so the faces are exactly the width apart. Each wall reaches from the bottom to 30 units
        // up.
        rig.OutlineBlock(bottom + new Vector2(-width / 2f - 0.5f, 15f), new Vector2(1f, 30f));
        rig.OutlineBlock(bottom + new Vector2(width / 2f + 0.5f, 15f), new Vector2(1f, 30f));
        rig.Place(bottom + new Vector2(0, rig.HalfHeight));
        rig.Frames(30);
        Assert.True(rig.Player.launchReady);
        rig.Player.Launch(new Vector2(0.6f, 1f) * rig.Player.GetMaxMagnitude(), canInvert: true);

        var restedInAir = false;
        var peak = rig.Position.Y;
        // Runs for at most 150 frames and stops early once the robot rests near the bottom again.
        // The first frames are exempt, so a robot that has not yet left the floor does not end the
        // loop.
        for (var i = 0; i < 150 && !(i > 10 && rig.Player.launchReady && rig.Position.Y < bottom.Y + 1); i++)
        {
            rig.Frames(1);
            peak = MathF.Max(peak, rig.Position.Y);
            // More than 1 unit up the shaft there is nothing to stand on, so readiness there would
            // mean that a wall was taken for ground.
            if (rig.Player.launchReady && rig.Position.Y > bottom.Y + 1) restedInAir = true;
        }
        Assert.False(restedInAir, "the robot counted as resting against a shaft wall");
        Assert.True(PlayerLogic.wallJumpStat >= 3, $"only {PlayerLogic.wallJumpStat} wall jumps in the shaft");
        Assert.True(peak - bottom.Y > 14f, $"the shaft climb only reached {peak - bottom.Y:0.0}");
    }

    [Fact]
    public void Walls_on_both_sides_jump_off_the_right_one()
    {
        using var rig = RestedRig();
        // Both walls within reach of the side probes, neither touching the robot yet.
        var gap = GameSceneValues.RobotSize.X + 0.06f;
        // The gap is 0.06 wider than the robot, which leaves 0.03 free on each side.
        rig.Block(Air + new Vector2(gap / 2 + 0.5f, 0), new Vector2(1f, 6f));
        rig.Block(Air - new Vector2(gap / 2 + 0.5f, 0), new Vector2(1f, 6f));
        // Both walls are equally near, so the slow drift to the right is what makes the right wall
        // the correct one.
        rig.Place(Air, new Vector2(1f, 0));
        Assert.True(rig.Game.Host.RunUntil(() => PlayerLogic.wallJumpStat > 0, 30), "no wall jump");
        // In a gap this narrow the robot goes on to bounce off the left wall; the first jump's puff
        // shows which wall it left from.
        var firstPuff = rig.Game.Scene.Objects.First(o => o.Name.StartsWith("Smoke", StringComparison.Ordinal));
        Assert.True(firstPuff.Transform.Position.X > Air.X, "the first wall jump was off the left wall");
    }

    [Fact]
    public void A_corner_gives_the_wall_jump_and_the_ceiling_hit_in_the_same_contact()
    {
        using var rig = RestedRig();
        var half = GameSceneValues.RobotSize / 2;
        // The wall and the ceiling are both 0.1 clear of the robot, and it moves at 4 both ways,
        // so it reaches them almost together.
        rig.Block(Air + new Vector2(half.X + 0.5f + 0.1f, 0), new Vector2(1f, 4f));
        rig.Block(Air + new Vector2(0, half.Y + 0.5f + 0.1f), new Vector2(4f, 1f));
        rig.Place(Air, new Vector2(4f, 4f));
        var mark = rig.SoundMark;
        Assert.True(rig.Game.Host.RunUntil(() => PlayerLogic.wallJumpStat > 0, 30), "no wall jump");
        Assert.Single(rig.Played("topHit", mark));
        Assert.Single(rig.Played("sideJump", mark));
    }

    [Fact]
    public void Hitting_a_ceiling_plays_its_sound_and_a_contact_start_while_disarmed_is_ignored()
    {
        using var rig = RestedRig();
        rig.Block(Air + new Vector2(0, 2f), new Vector2(4f, 1f));
        rig.Place(Air, new Vector2(0, 10f));
        var mark = rig.SoundMark;
        rig.Frames(20);
        Assert.Single(rig.Played("topHit", mark));
        Assert.Single(rig.Played("collision", mark));

        // The second ceiling spans 3 to 7 units right of the first spot and the first one ends at
        // 2, so the earlier block plays no part.
        rig.Place(Air + new Vector2(5, 0), new Vector2(0, 10f));
        rig.Block(Air + new Vector2(5, 2f), new Vector2(4f, 1f));
        rig.Frames(1);
        // Disarmed while the robot is still on its way up, so that the contact begins with the
        // flag already off.
        CanCollide.SetValue(rig.Player, false);
        mark = rig.SoundMark;
        rig.Frames(20);
        Assert.Empty(rig.Played("topHit", mark));
        Assert.Empty(rig.Played("collision", mark));
    }

    [Fact]
    public void Landing_beside_a_wall_is_a_landing_not_a_wall_jump()
    {
        using var rig = RestedRig();
        var half = GameSceneValues.RobotSize / 2;
        // Within reach of the right probe, but not touching.
        rig.Block(RobotRig.Room + new Vector2(half.X + 0.5f + 0.035f, 2f), new Vector2(1f, 4f));
        // Dropped without sideways speed, the robot passes close to the wall but has no push
        // towards it.
        rig.Place(RobotRig.Room + new Vector2(0, 2f), Vector2.Zero);
        var mark = rig.SoundMark;
        Assert.True(rig.FlyAndLand(), "the robot did not land");
        Assert.Equal(0, PlayerLogic.wallJumpStat);
        Assert.Single(rig.Played("collision", mark));
    }

    /// <summary>
    /// Falls of 4 and 6.5 lie on either side of the tolerance, so the second is hard. The fall of 9
    /// is beyond it as well, but ends a slam and so stays without the hard sound.
    /// </summary>
    [Theory]
    [InlineData(4f, false, false)]
    [InlineData(6.5f, false, true)]
    [InlineData(9f, true, false)]
    public void A_fall_of_the_tolerance_or_more_lands_hard_unless_it_ends_a_slam(float height, bool slam, bool hard)
    {
        using var rig = RestedRig();
        rig.Place(RobotRig.Room + new Vector2(0, rig.HalfHeight + height));
        rig.Frames(1);
        if (slam)
        {
            // Grants the slam outright, so the case does not depend on what the rig's earlier
            // flight left over.
            rig.Player.canSlam = true;
            rig.Player.Slam();
        }
        var mark = rig.SoundMark;
        // Stops on the frame of the first collision sound, so a hard sound has to come by that
        // same frame to be counted.
        Assert.True(rig.Game.Host.RunUntil(() => rig.Played("collision", mark).Count > 0, 120), "no landing");
        Assert.Equal(hard ? 1 : 0, rig.Played("collisionHard", mark).Count);
        var collision = rig.Played("collision", mark);
        Assert.Equal(GameSceneValues.MaxVolume * 0.5f, collision[0], 0.01f);
        // A hard landing plays both sounds, the ordinary one at half of MaxVolume and the hard one
        // at three quarters.
        if (hard) Assert.Equal(GameSceneValues.MaxVolume * 0.75f, rig.Played("collisionHard", mark)[0], 0.01f);
    }
}
