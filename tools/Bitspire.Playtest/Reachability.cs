/*
 * Searches breadth-first over resting places, using the real game scene and physics instead of a
 * model of the jump. Run loads the scene, then takes positions from a queue and launches the robot
 * from each; a landing in a new cell joins the queue. Once the queue is empty, the tower map is
 * scanned for floor cells missing from the seen set. The result is 0 when none is missing and 1
 * otherwise, which Program returns as its exit code.
 */
using System.Numerics;
using Bitspire.Engine.Content;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Level;
using Bitspire.Game.Scenes;
using GameRobot = Bitspire.Game.Player.PlayerLogic;

namespace Bitspire.Playtest;

/// <summary>
/// Explores the tower headless: from the start, tries a fan of launches from every place the robot
/// comes to rest, and reports each floor cell of the map that no launch ever rested on.
/// </summary>
public static class Reachability
{
    /// <summary>
    /// Fractions of the player's maximum launch magnitude.
    /// </summary>
    private static readonly float[] Strengths = [0.35f, 0.6f, 0.8f, 1f];
    private const int Directions = 24;

    public static int Run()
    {
        var engine = new EngineContext(new Log(new ConsoleLogSink()));
        engine.Services.Set<IFileStorage>(new MemoryFileStorage());
        ContentSetup.Install(engine, DirectoryAssetFiles.BesideProgram(engine.Log));
        HeadlessPlatform.Install(engine);
        GameControls.Install(engine);
        GameScenes.Register(engine);
        var host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(GameScenes.GameScene);
        host.RunFrames(90);

        var robot = engine.Scene!.FindWithTag("Player")!;
        var player = robot.GetComponent<GameRobot>()!;
        var input = robot.GetComponent<InputManager>()!;
        var body = robot.GetComponent<PhysicsBody>()!;
        player.ReadyToPlay();
        host.RunFrames(5);

        var seen = new HashSet<(int Column, int Row)>();
        var queue = new Queue<Vector2>();
        queue.Enqueue(robot.Transform.Position2D);
        // Cell works from the robot's feet, half its height below its position, and adds 0.05 so
        // that sinking slightly into the floor doesn't count as the cell below: feet at 2.98 above
        // the map origin give row 3, not 2.
        seen.Add(Cell(robot.Transform.Position2D));
        var m = player.GetMaxMagnitude();
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            for (var i = 0; i < Directions; i++)
            {
                var angle = i * MathF.Tau / Directions;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Steps are 15 degrees; this drops those from 210 to 330, leaving 15 directions
                // and so up to 60 launches per place.
                if (dir.Y < -0.3f) continue;
                foreach (var strength in Strengths)
                {
                    // The previous launch left the robot elsewhere and perhaps moving, so each try
                    // starts again from the same spot at zero velocity.
                    robot.Transform.Position = new Vector3(from, 0);
                    body.Velocity = Vector2.Zero;
                    input.RememberPosition();
                    if (!host.RunUntil(() => player.launchReady, 60)) continue;
                    player.Launch(dir * m * strength, canInvert: false);
                    // The robot must first be seen to leave: launchReady is still true just after
                    // the launch, and waiting for it alone would take the starting point for a
                    // landing.
                    if (!host.RunUntil(() => !player.launchReady, 20) || !host.RunUntil(() => player.launchReady, 400)) continue;
                    var at = robot.Transform.Position2D;
                    // Add is false for a known cell, so a cell is queued once at most and the
                    // search ends.
                    if (seen.Add(Cell(at))) queue.Enqueue(at);
                }
            }
        }

        var map = TiledMapReader.Read(engine.Services.Get<Engine.Rendering.Assets>().Files.Read(GameSceneSetup.TowerMap)!, out _)!;
        var layout = TowerLayout.From(map, _ => { });
        var missing = 0;
        for (var row = 1; row < layout.Rows; row++)
        for (var column = 0; column < layout.Columns; column++)
        {
            // A floor cell is open with a solid one beneath it, which is why rows start at 1.
            if (!layout.IsSolid(column, row - 1) || layout.IsSolid(column, row) || seen.Contains((column, row))) continue;
            if (GameSceneValues.MapOrigin.X + column < -GameSceneValues.WorldWidth || GameSceneValues.MapOrigin.X + column >= GameSceneValues.WorldWidth) continue;
            Console.WriteLine($"never rested on: column {column}, row {row} (from the bottom)");
            missing++;
        }
        Console.WriteLine($"{seen.Count} resting places found; {missing} floor cells never reached");
        return missing == 0 ? 0 : 1;
    }

    /// <summary>The map cell the robot stands in.</summary>
    private static (int, int) Cell(Vector2 p) =>
        ((int)MathF.Floor(p.X - GameSceneValues.MapOrigin.X), (int)MathF.Floor(p.Y - GameSceneValues.RobotSize.Y / 2 - GameSceneValues.MapOrigin.Y + 0.05f));
}
