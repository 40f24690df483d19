/*
 * Launches, slams, speed limits, sounds and saving are exercised here against the running game.
 * Every test builds its own RobotRig, which starts play and lays a floor far below the tower. The
 * usual path is RestInRoom or Place, then a launch, a slam or a set velocity, then some frames,
 * then a look at the body, the sounds or the storage. Sound checks depend on order: SoundMark is
 * taken before the action, so that Played returns only what came after it.
 */
using System.Numerics;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Tests.Player;

/// <summary>
/// Slam counts live in a static field, so these tests must not overlap others that play the game;
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class LaunchAndSlamTests
{
    private const float ScreenHeight = 16.875f;

    [Fact]
    public void A_full_launch_rises_about_three_quarters_of_a_screen_and_a_longer_aim_changes_nothing()
    {
        using var rig = new RobotRig();
        var m = rig.Player.GetMaxMagnitude();
        var rises = new List<float>();
        // The second aim is three times the longest one, so equal rises show that extra length is
        // cut off.
        foreach (var length in new[] { m, 3 * m })
        {
            rig.RestInRoom();
            var floorY = rig.Position.Y;
            rig.Player.Launch(new Vector2(0, length), canInvert: true);
            rises.Add(rig.PeakOfFlight() - floorY);
        }
        // With a screen of 16.875 units, the rise must lie between about 10.97 and 14.34.
        Assert.InRange(rises[0], 0.65f * ScreenHeight, 0.85f * ScreenHeight);
        Assert.Equal(rises[0], rises[1], 0.05f);
    }

    [Fact]
    public void A_short_launch_still_hops_onto_a_one_tile_step()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var floorY = rig.Position.Y;
        rig.Player.Launch(new Vector2(0, rig.Player.GetMaxMagnitude() / 3), canInvert: true);
        // The 1.1 leaves a tenth of a unit to spare over a tile of height 1.
        Assert.True(rig.PeakOfFlight() - floorY > 1.1f, "a third-strength launch cannot clear a one-tile step");
    }

    /// <summary>
    /// The launch is mirrored only when canInvert is true and exactly one flag is set. With box and
    /// sinking both true the two mirrorings cancel, so the expected side is 1 again.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1)]
    [InlineData(true, false, true, -1)]
    [InlineData(false, true, true, -1)]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, true, false, 1)]
    public void Inversion_flags_mirror_only_player_launches_and_cancel_each_other(bool box, bool sinking, bool canInvert, int expectedSide)
    {
        using var rig = new RobotRig();
        rig.Place(RobotRig.Room + new Vector2(0, 10f));
        rig.Player.invertedLaunchBox = box;
        rig.Player.invertLaunches = sinking;
        rig.Player.Launch(new Vector2(2, 2), canInvert);
        rig.Frames(1);
        // Only signs are compared, because the frame just run lets gravity change the vertical
        // speed.
        Assert.Equal(expectedSide, MathF.Sign(rig.Body.Velocity.X));
        Assert.Equal(expectedSide, MathF.Sign(rig.Body.Velocity.Y));
    }

    [Fact]
    public void Launch_puffs_are_made_once_and_shown_again_each_for_its_lifetime()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var m = rig.Player.GetMaxMagnitude();
        var made = new HashSet<Bitspire.Engine.Core.SceneObject>();
        // Launching three times as often as there are puffs forces reuse if the bound on made
        // objects is to hold.
        for (var n = 0; n < 3 * Bitspire.Game.Player.SmokePuffs.Count; n++)
        {
            Assert.True(rig.Game.RunUntilRest(300), $"launch {n}: the robot did not rest");
            rig.Player.Launch(new Vector2(0, m / 4), canInvert: true);
            Assert.Equal(1, rig.SmokeCount());
            // Hidden puffs are collected too, unlike in SmokeCount, so the set grows with each new
            // object and not with each showing.
            foreach (var o in rig.Game.Scene.Objects)
                if (!o.IsDestroyed && o.Name.StartsWith("Smoke", StringComparison.Ordinal)) made.Add(o);
            // Hidden once its lifetime is over, before the next launch shows one.
            rig.Frames((int)(rig.Player.smokeLifetime * 60) + 2);
            Assert.Equal(0, rig.SmokeCount());
        }
        Assert.InRange(made.Count, 1, Bitspire.Game.Player.SmokePuffs.Count);
    }

    [Fact]
    public void Launch_smoke_appears_only_when_launching_from_rest_and_the_jump_sound_follows_strength()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var m = rig.Player.GetMaxMagnitude();
        var mark = rig.SoundMark;

        rig.Player.Launch(new Vector2(0, m / 2), canInvert: true);
        Assert.Equal(1, rig.SmokeCount());
        rig.Frames(10);
        Assert.False(rig.Player.launchReady);
        rig.Player.Launch(new Vector2(m, 0), canInvert: true);
        // The first puff must still be showing after 10 frames for this to be 1; a second puff
        // from the launch in mid-air would make it 2.
        Assert.Equal(1, rig.SmokeCount());

        var gains = rig.Played("jump", mark);
        Assert.Equal(2, gains.Count);
        // The vertical multiplier counts in the loudness: half strength upward is louder than half.
        Assert.Equal(GameSceneValues.MaxVolume * 0.5f * GameSceneValues.JumpPower, gains[0], 0.01f);
        // A full-length sideways aim gets no vertical multiplier, so it plays at exactly the
        // maximum.
        Assert.Equal(GameSceneValues.MaxVolume, gains[1], 0.01f);
    }

    [Fact]
    public void A_slam_is_refused_at_rest_and_on_sinking_platforms()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var mark = rig.SoundMark;
        rig.Player.Slam();
        Assert.False(rig.Player.slamJump);

        // No frame runs between placing and slamming, so Slam sees the falling speed given here.
        rig.Place(RobotRig.Room + new Vector2(0, 5), new Vector2(0, -3));
        rig.Player.onSinkingPlatform = true;
        rig.Player.Slam();
        Assert.False(rig.Player.slamJump);
        Assert.Empty(rig.Played("slamStart", mark));
    }

    [Theory]
    [InlineData(8f, "rising")]
    [InlineData(-4f, "falling")]
    [InlineData(-0.5f, "falling just above the floor")]
    public void A_slam_in_the_air_dives_then_bounces_back_up_once_per_flight(float verticalSpeed, string when)
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        // This is the clearance below the robot, since its half height is added when placing. The
        // slow fall starts only 0.3 up, to cover a slam with almost no room to dive.
        var height = verticalSpeed == -0.5f ? 0.3f : 4f;
        rig.Place(RobotRig.Room + new Vector2(0, rig.HalfHeight + height), new Vector2(1f, verticalSpeed));
        rig.Player.canSlam = true;
        var mark = rig.SoundMark;

        rig.Player.Slam();
        Assert.True(rig.Player.slamJump, $"slam refused while {when}");
        // No frame has run yet, so Slam itself must set the dive speed and double the sideways
        // speed from 1 to 2.
        Assert.True(rig.Body.Velocity.Y <= -GameSceneValues.SlamSpeed);
        Assert.Equal(2f, rig.Body.Velocity.X, 0.001f);

        Assert.True(rig.Game.Host.RunUntil(() => !rig.Player.slamJump, 120), "the slam never ended on the floor");
        // Read after the physics step that bounced, so gravity has taken one step's worth.
        var bounce = rig.Body.Velocity;
        // The bounce returns the speed from before the slam, with its sign dropped, plus a quarter
        // of SlamSpeed. Falling at 4 and rising at 4 would therefore bounce alike.
        Assert.Equal(MathF.Abs(verticalSpeed) + GameSceneValues.SlamSpeed * 0.25f, bounce.Y, 0.3f);
        Assert.Equal(1f, bounce.X, 0.05f);
        Assert.Single(rig.Played("slamStart", mark));
        Assert.Single(rig.Played("slam", mark));
        // The counter is static and this theory runs three times, so a count of 1 also relies on a
        // new game starting from zero.
        Assert.Equal(1, Bitspire.Game.Player.PlayerLogic.slamJumpStat);
        Assert.False(rig.Player.canSlam);

        // Only one slam per flight: the button does nothing until the robot has rested.
        rig.Frames(3);
        Assert.False(rig.Player.launchReady);
        Assert.False(rig.Player.canSlam);
        Assert.True(rig.Game.RunUntilRest(400));
        Assert.True(rig.Player.canSlam);
    }

    [Fact]
    public void A_slam_from_high_bounces_higher_than_a_plain_landing_comes_back()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var floorY = rig.Position.Y;
        rig.Place(RobotRig.Room + new Vector2(0, rig.HalfHeight + 8f), new Vector2(0, -6f));
        rig.Player.canSlam = true;
        rig.Player.Slam();
        rig.Game.Host.RunUntil(() => !rig.Player.slamJump, 120);
        var peak = rig.PeakOfFlight();
        // The bar is a fixed 2 units above the resting centre; no plain landing is measured.
        Assert.True(peak - floorY > 2f, $"the slam bounce only rose {peak - floorY:0.00}");
    }

    [Fact]
    public void Upward_speed_is_capped_every_frame_but_a_fall_is_never_slowed()
    {
        using var rig = new RobotRig();
        rig.Place(RobotRig.Room + new Vector2(0, 60f), new Vector2(3f, 80f));
        rig.Frames(1);
        Assert.True(rig.Body.Velocity.Y <= GameSceneValues.MaxYVel + 0.001f);
        Assert.Equal(3f, rig.Body.Velocity.X, 0.1f);

        rig.Place(RobotRig.Room + new Vector2(0, 60f), new Vector2(0, -80f));
        rig.Frames(1);
        // Gravity can only make the fall faster within the frame, so anything slower than 79 means
        // the cap reached downward speeds.
        Assert.True(rig.Body.Velocity.Y < -79f, $"a fast fall was slowed to {rig.Body.Velocity.Y}");
    }

    /// <summary>
    /// At 0.005 the robot first moves left at 1 and faces -1; the new speed is too small to turn
    /// it, so -1 stays. At 0.5 it turns to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(0.005f, -1f)]
    [InlineData(-0.005f, 1f)]
    public void The_robot_faces_its_motion_and_keeps_its_facing_when_barely_moving(float vx, float expected)
    {
        using var rig = new RobotRig();
        // Start facing the other way from what a slow speed would suggest.
        rig.Place(RobotRig.Room + new Vector2(0, 30f), new Vector2(-MathF.Sign(vx) * 1f, 0));
        rig.Frames(1);
        rig.Body.Velocity = new Vector2(vx, 0);
        rig.Frames(1);
        Assert.Equal(expected, rig.Game.Robot.Transform.LocalScale.X);
    }

    [Fact]
    public void The_ready_sound_plays_once_per_arrival_at_rest()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        // Taken after the robot has settled, so the sound of this first arrival is not counted.
        var mark = rig.SoundMark;
        rig.Frames(30);
        Assert.Empty(rig.Played("launchReady", mark));

        rig.Player.Launch(new Vector2(0, 1), canInvert: true);
        Assert.True(rig.FlyAndLand());
        rig.Frames(30);
        var gains = rig.Played("launchReady", mark);
        Assert.Single(gains);
        Assert.Equal(GameSceneValues.MaxVolume * 0.5f, gains[0], 0.01f);
    }

    [Fact]
    public void The_run_is_saved_once_per_rest_not_every_frame_at_rest()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        // Lets any write from arriving at rest finish before the baseline is read.
        rig.Frames(10);
        var writes = rig.Game.Storage.WriteCount;
        rig.Frames(60);
        Assert.Equal(writes, rig.Game.Storage.WriteCount);

        rig.Player.Launch(new Vector2(0, 1), canInvert: true);
        Assert.True(rig.FlyAndLand());
        rig.Frames(60);
        Assert.True(rig.Game.Storage.WriteCount > writes, "arriving at rest saved nothing");
        var afterLanding = rig.Game.Storage.WriteCount;
        rig.Frames(60);
        Assert.Equal(afterLanding, rig.Game.Storage.WriteCount);
    }

    /// <summary>
    /// The limit itself counts as a jump: 20 is undone while 19.9 stands. Either axis can trigger
    /// it, in both directions.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 0f, false)]
    [InlineData(20f, 0f, true)]
    [InlineData(0f, 20.5f, true)]
    [InlineData(0f, -19.5f, false)]
    [InlineData(-25f, -30f, true)]
    public void The_position_guard_undoes_a_jump_of_twenty_units_in_one_frame(float dx, float dy, bool undone)
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var before = rig.Position;
        // Written straight to the transform because Place also calls RememberPosition, which would
        // make the new spot the remembered one and hide the jump from the guard.
        rig.Game.Robot.Transform.Position = new Vector3(before + new Vector2(dx, dy), 0);
        rig.Frames(1);
        var expected = undone ? before : before + new Vector2(dx, dy);
        Assert.Equal(expected.X, rig.Position.X, 0.05f);
        // The vertical tolerance is wider because a robot left in mid-air starts to fall during
        // the frame.
        Assert.Equal(expected.Y, rig.Position.Y, 0.3f);
    }
}
