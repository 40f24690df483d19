using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Player;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Player;

/// <summary>
/// Where the probes' slabs end: a robot resting with its edge just over a ledge's corner can be
/// aimed, and a wall it is pressed against is a wall, never ground or ceiling.
/// </summary>
[Collection(SharedSaveStore.Name)]
public class ProbeShapeTests
{
    private const float HalfWidth = 0.4f;
    private const float HalfHeight = 0.45f;

    /// <summary>Gaps and overlaps from touching to the width of the shapes' skin, a thousandth apart.</summary>
    private static IEnumerable<float> SkinSteps()
    {
        for (var i = 0; i <= 10; i++) yield return i * 0.001f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_robot_resting_with_its_edge_just_over_a_ledge_corner_can_be_aimed(int side)
    {
        using var rig = new RobotRig();
        rig.RestInRoom(-6);
        // A ledge whose end (the side facing the robot) is at x 0; the robot hangs off that end.
        var top = RobotRig.Room + new Vector2(0, 3);
        rig.OutlineBlock(top + new Vector2(-side * 2, -0.5f), new Vector2(4, 1));
        rig.Frames(1);

        var wrong = new List<string>();
        foreach (var overlap in SkinSteps())
        {
            // Dropped from a little above, so it lands there as from a flight.
            rig.Place(new Vector2(top.X + side * (HalfWidth - overlap), top.Y + HalfHeight + 0.1f));
            rig.Frames(40);
            var still = rig.Body.Velocity.LengthSquared() < 1e-10f;
            var onLedge = MathF.Abs(rig.Position.Y - (top.Y + HalfHeight)) < 0.05f;
            // Resting there, it steps onto the ledge far enough to be seen standing on it.
            var foothold = HalfWidth - side * (rig.Position.X - top.X);
            if (still && onLedge && !rig.Player.launchReady) wrong.Add($"{overlap:0.000}: unaimable");
            else if (still && onLedge && MathF.Abs(foothold - overlap - PlayerLogic.Foothold) > 0.002f) wrong.Add($"{overlap:0.000}: foothold {foothold:0.000}");
        }
        Assert.True(wrong.Count == 0, $"resting on the corner at overlaps {string.Join(", ", wrong)}");
    }

    [Fact]
    public void A_robot_on_a_ledge_corner_does_not_step_into_something_standing_on_the_ledge()
    {
        using var rig = new RobotRig();
        rig.RestInRoom(-6);
        var top = RobotRig.Room + new Vector2(0, 3);
        rig.OutlineBlock(top + new Vector2(-2, -0.5f), new Vector2(4, 1)); // the ledge ends at x 0
        // A crate on the ledge, its face 0.1 short of where the robot's foothold would reach.
        const float overlap = 0.005f;
        rig.Block(top + new Vector2(-overlap - PlayerLogic.Foothold + 0.1f - 0.5f, 0.5f), new Vector2(1, 1));
        rig.Frames(1);
        var from = new Vector2(top.X + HalfWidth - overlap, top.Y + HalfHeight + 0.1f);
        rig.Place(from);
        rig.Frames(40);

        Assert.True(rig.Player.launchReady, "the robot on the corner could not be aimed");
        Assert.Equal(from.X, rig.Position.X, 0.002f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_wall_beside_the_robot_is_a_wall_and_never_ground_or_ceiling(int side)
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var air = RobotRig.Room + new Vector2(0, 8);
        // Wall faces at x +-1 around the point in the air: an outline wall on one side, a solid one a room further on.
        rig.OutlineBlock(air + new Vector2(side * 1.5f, 0), new Vector2(1, 8));
        rig.Block(air + new Vector2(side * 1.5f, 20), new Vector2(1, 8));
        rig.Frames(1);

        var wrong = new List<string>();
        foreach (var wallY in new[] { 0f, 20f })
        foreach (var gap in SkinSteps())
        {
            rig.Place(air + new Vector2(side * (1 - HalfWidth - gap), wallY));
            var (down, up, near, far) = Probes(rig.Player, side);
            if (down || up || !near || far) wrong.Add($"{(wallY == 0 ? "outline" : "solid")} gap {gap:0.000}: down {down}, up {up}, wall side {near}, other side {far}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData(1, 24f, 0f)]
    [InlineData(-1, 36f, -20f)]
    [InlineData(1, 48f, 10f)]   // a slam doubles the speed across
    [InlineData(-1, 48f, -36f)]
    public void However_hard_the_robot_hits_a_wall_it_jumps_off_it_and_never_lands_on_it(int side, float speed, float rise)
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var air = RobotRig.Room + new Vector2(0, 12);
        rig.OutlineBlock(air + new Vector2(side * 3.5f, 0), new Vector2(1, 16));
        rig.Frames(1);
        rig.Place(air, new Vector2(side * speed, rise));

        Assert.True(rig.Game.Host.RunUntil(() => PlayerLogic.wallJumpStat > 0, 30), "no wall jump");
        Assert.False(rig.Player.launchReady, "the wall counted as ground");
        rig.Frames(2);
        Assert.Equal(-side, MathF.Sign(rig.Body.Velocity.X));
    }

    [Fact]
    public void A_ceiling_or_floor_just_clear_of_the_box_is_no_wall()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        var air = RobotRig.Room + new Vector2(0, 8);
        rig.Block(air + new Vector2(0, 1.5f), new Vector2(6, 1)); // underside at y +1
        rig.Frames(1);

        var wrong = new List<string>();
        foreach (var gap in SkinSteps())
        {
            rig.Place(air + new Vector2(0, 1 - HalfHeight - gap));
            var hits = (Down: rig.Player.ProbeHits(PlayerLogic.Probe.Down), Up: rig.Player.ProbeHits(PlayerLogic.Probe.Up),
                Right: rig.Player.ProbeHits(PlayerLogic.Probe.Right), Left: rig.Player.ProbeHits(PlayerLogic.Probe.Left));
            if (hits.Down || !hits.Up || hits.Right || hits.Left) wrong.Add($"gap {gap:0.000}: {hits}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_robot_held_still_where_its_probes_find_nothing_counts_as_resting_after_a_second()
    {
        using var rig = new RobotRig();
        rig.RestInRoom();
        // A shelf the probes cannot see holds the robot up.
        var shelf = rig.Block(RobotRig.Room + new Vector2(0, 4.5f), new Vector2(3, 1));
        shelf.Layer = 7;
        rig.Player.detectionLayer = rig.Player.detectionLayer.Without(7);
        rig.Frames(1);
        rig.Place(RobotRig.Room + new Vector2(0, 5 + HalfHeight + 0.015f));
        rig.Frames(10);
        Assert.False(rig.Player.launchReady, "the unseen shelf counted as ground at once");

        Assert.True(rig.Game.Host.RunUntil(() => rig.Player.launchReady, 90), "the robot stayed unaimable on the unseen shelf");
        Assert.Contains(rig.Game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("probes find no ground"));

        // Aimable there means it can leave.
        rig.Player.Launch(new Vector2(0, 1) * rig.Player.GetMaxMagnitude(), canInvert: true);
        rig.Frames(10);
        Assert.True(rig.Position.Y > RobotRig.Room.Y + 7, $"the launch from the unseen shelf did not leave it: it is at {rig.Position}");
    }

    [Fact]
    public void Continuing_a_run_saved_resting_on_a_ledge_corner_can_aim_and_launch_at_once()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "stuck-corner.brindlesave")));
        using var game = new GameTestHost(storage).StartGame();
        var saved = game.Robot.Transform.Position2D;
        Assert.Equal(Vector2.Zero, game.Robot.GetComponent<Bitspire.Engine.Physics.PhysicsBody>()!.Velocity);

        // The run was saved with a slam under way: the first input finishes it with its bounce, and
        // the robot lands back on the corner, where it can be aimed.
        game.Click(game.ScreenOf(saved + new Vector2(3, 3)));
        Assert.True(game.Host.RunUntil(() => game.Player.launchReady, 90), "the continued robot could not be aimed on its corner");
        var rest = game.Robot.Transform.Position2D;
        Assert.True(MathF.Abs(rest.Y - saved.Y) < 0.01f && MathF.Abs(MathF.Abs(rest.X - saved.X) - PlayerLogic.Foothold) < 0.01f,
            $"the robot rests at {rest}, not a foothold onto its corner at {saved}");
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Message.Contains("probes find no ground"));

        game.Drag(game.ScreenOf(saved + new Vector2(0, 3)), new Vector2(0, -80));
        game.Frames(10);
        Assert.True(Vector2.Distance(saved, game.Robot.Transform.Position2D) > 0.5f, "the launch from the corner did not move the robot");
    }

    private static (bool Down, bool Up, bool Near, bool Far) Probes(PlayerLogic p, int side) => (
        p.ProbeHits(PlayerLogic.Probe.Down), p.ProbeHits(PlayerLogic.Probe.Up),
        p.ProbeHits(side > 0 ? PlayerLogic.Probe.Right : PlayerLogic.Probe.Left),
        p.ProbeHits(side > 0 ? PlayerLogic.Probe.Left : PlayerLogic.Probe.Right));
}
