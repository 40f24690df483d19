using System.Numerics;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

/// <summary>
/// Random launches in a closed room full of force fields: a strong changing wind over all of it, a
/// black hole in the middle, a pad that throws straight up and one that throws sideways, and a gear.
/// Whatever the fields do, the robot stays inside the room and always comes to rest again.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ForceFieldSoakTests
{
    /// <summary>The longest a launch may keep the robot moving, fields and all.</summary>
    private const int RestWithinFrames = 20 * 60;

    private static readonly Vector2 Room = RobotRig.Room;
    private const float HalfWidth = 10f;
    private const float Height = 12f;

    private static ElementRig ForceFieldRoom(out Bitspire.Game.Level.BlackHoleLogic hole)
    {
        var rig = new ElementRig();
        var robot = rig.Robot;
        robot.Block(Room + new Vector2(-HalfWidth - 0.5f, Height / 2), new Vector2(1f, Height + 2f));
        robot.Block(Room + new Vector2(HalfWidth + 0.5f, Height / 2), new Vector2(1f, Height + 2f));
        robot.Block(Room + new Vector2(0f, Height + 0.5f), new Vector2(2 * HalfWidth + 2f, 1f));
        robot.RestInRoom(2f);

        rig.Place("Wind", Room + new Vector2(0f, Height / 2), new Vector2(2 * HalfWidth, Height),
            [("windForce", "25"), ("windTime", "1.5"), ("idleTime", "1"), ("changeDir", "true"), ("currentDir", "false")]);
        hole = rig.Place("BlackHole", Room + new Vector2(0f, 6f), Vector2.Zero,
            [("gForce", "150"), ("minDist", "4"), ("shotDist", "0.5"), ("maxVel", "25")]).GetComponent<Bitspire.Game.Level.BlackHoleLogic>()!;
        // Straight up from the floor, and up and to the right off the left wall's foot.
        rig.Place("BoostPlatform", Room + new Vector2(-6f, 0.5f), new Vector2(1f, 2f), [("launchSpeed", "3")], tiledRotation: 270f);
        rig.Place("BoostPlatform", Room + new Vector2(-9f, 0.5f), new Vector2(1f, 2f), [("launchSpeed", "3")], tiledRotation: 315f);
        rig.Place("InteractivePlatform", Room + new Vector2(6f, 8f), Vector2.Zero, [("rotateAmount", "90"), ("rotateSpeed", "5"), ("fadeSpeed", "4"), ("wirelessRange", "6"), ("oneRot", "false")]);
        rig.Place("GearPlatform", Room + new Vector2(8f, 8f), new Vector2(3f, 0.5f), []);
        robot.Frames(2);
        return rig;
    }

    [Fact]
    public void Random_launches_among_force_fields_always_end_at_rest_inside_the_room()
    {
        using var rig = ForceFieldRoom(out var hole);
        var robot = rig.Robot;
        var random = new Random(12);
        var problems = new List<string>();
        var flights = 0;
        var pulled = 0;
        for (var n = 0; n < 300 && problems.Count < 5; n++)
        {
            if (!robot.Player.launchReady && !robot.Game.Host.RunUntil(() => robot.Player.launchReady, RestWithinFrames))
            {
                problems.Add($"before launch {n}: still moving at {robot.Position}, {robot.Body.Velocity}");
                break;
            }
            var angle = random.NextDouble() * Math.PI;
            var strength = (float)(0.3 + 0.7 * random.NextDouble());
            var aim = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * strength * robot.Player.GetMaxMagnitude();
            var from = robot.Position;
            robot.Player.Launch(aim, canInvert: true);
            // Now and then the gear turns under whatever is going on.
            if (n % 7 == 0) robot.Input.InteractLogic();
            if (!robot.Game.Host.RunUntil(() => !robot.Player.launchReady, 30)) continue;

            flights++;
            var rested = false;
            for (var frame = 0; frame < RestWithinFrames && !rested; frame++)
            {
                robot.Frames(1);
                var at = robot.Position - Room;
                if (MathF.Abs(at.X) > HalfWidth || at.Y < -0.1f || at.Y > Height)
                {
                    problems.Add($"launch {n} from {from} aimed {aim}: left the room at {robot.Position}");
                    break;
                }
                rested = robot.Player.launchReady;
                if (hole.shotTimer > 0.2f) pulled++;
            }
            if (!rested && (problems.Count == 0 || !problems[^1].StartsWith($"launch {n} ", StringComparison.Ordinal)))
                problems.Add($"launch {n} from {from} aimed {aim}: still moving after {RestWithinFrames / 60} s at {robot.Position}, {robot.Body.Velocity}");
            if (!rested)
            {
                robot.Place(Room + new Vector2(2f, robot.HalfHeight + 0.01f));
                robot.Game.RunUntilRest(240);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The room did its job: most launches flew, and the hole had the robot in its ring for a while.
        Assert.True(flights > 250 && pulled > 100, $"{flights} flights, {pulled} frames in the hole's ring");
    }
}
