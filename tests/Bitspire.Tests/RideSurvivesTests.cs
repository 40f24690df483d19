/*
 * Plays one ride across three game processes and compares what they report. A short look run gives
 * the lift's starting place, from which a save is written with the robot standing on it. A second
 * run, paced in real time, is stopped while the lift travels, and a third starts on the same data
 * directory and must report the same places. The save store is open in this process only between
 * the runs, never while a game is using the directory.
 */
using System.Globalization;
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;

namespace Bitspire.Tests;

/// <summary>
/// The real game as a process: the robot rides a moving platform, the process is stopped by SIGTERM
/// mid-travel, and the continued run finds platform and robot where they were.
/// </summary>
[Collection(SaveStoreUsers.Name)]
public sealed class RideSurvivesTests : IDisposable
{
    private const string Lift = "Boot Lift";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-ride-").FullName;

    /// <summary>
    /// Returns the lift's position and transition from the report with the given label. Lines for
    /// other platforms are consumed and passed over until the lift's turns up, or the wait runs out
    /// of patience.
    /// </summary>
    private static (Vector2 Position, float Transition) Platform(GameProcess game, string label)
    {
        // "PLATFORM label x y transition swap name"; the lift is the one named, wherever it is listed.
        while (true)
        {
            var line = game.WaitForLine($"PLATFORM {label} ", Patience);
            // Without forgetting the line, the next wait for the same prefix would find it again
            // and the loop would not get past the first platform.
            game.Forget($"PLATFORM {label} " + line);
            // Five parts at most, so the name keeps its space: "3 1.5 0.2 False Boot Lift" gives
            // "Boot Lift" as the last part.
            var p = line.Split(' ', 5);
            if (p[4] != Lift) continue;
            float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
            return (new Vector2(F(0), F(1)), F(2));
        }
    }

    [Fact]
    public void Stopped_by_SIGTERM_while_riding_a_platform_the_run_continues_with_both_where_they_were()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = Path.Combine(_root, "ride");

        // Where the lift starts, from the game itself, so the test follows the map.
        (Vector2 Position, float Transition) start;
        // Uses a data directory of its own, so nothing this run saves reaches the ride.
        using (var look = new GameProcess(Path.Combine(_root, "look"), "--scene", "GameScene", "--frames", "1", "--report"))
        {
            start = Platform(look, "loaded");
            Assert.Equal(0, look.WaitForExit(Patience));
        }

        // A run in level 1 with the robot standing on the lift and the lift's rest over.
        var label = MovingPlatform.SaveLabelOf(new Vector3(start.Position, 0f));
        // Puts the robot 0.71 above the lift's centre, at the same X.
        var standing = start.Position + new Vector2(0f, 0.25f + 0.46f);
        WithSave(data, () =>
        {
            SaveKeys.CurrentLevel.Set(1);
            SaveStore.SetFloat("PX", standing.X);
            SaveStore.SetFloat("PY", standing.Y);
            SaveStore.SetFloat("PS", 1f);
            SaveStore.SetFloat("PVX", 0f);
            SaveStore.SetFloat("PVY", 0f);
            SaveStore.SetFloat("CX", standing.X);
            SaveStore.SetFloat("CY", standing.Y);
            SaveStore.SetFloat(label, 0f);
            SaveStore.SetBool(label + ElementKeys.Swap, false);
            SaveStore.SetFloat(label + ElementKeys.ChangeTimeDiff, 0f);
        });

        var script = Path.Combine(_root, "ride.txt");
        // The click on frames 60 to 62 is the first input, which sets play and the lift going; by
        // the report on frame 150 the lift should be on its way.
        File.WriteAllText(script, """
            60 mouse-move 240 30
            60 mouse-down
            62 mouse-up
            150 report riding
            """);
        RobotState stopped;
        (Vector2 Position, float Transition) lift;
        using (var game = new GameProcess(data, "--scene", "GameScene", "--realtime", "--frames", "6000", "--report", "--input-script", script))
        {
            var riding = game.WaitForRobot("riding", Patience);
            var ridingLift = Platform(game, "riding");
            Assert.True(riding.LaunchReady, $"the robot is not resting on the lift: {riding}");
            // The upper bound leaves travel to spare for the quarter second before the stop, after
            // which up to 0.95 is accepted. At either end of the travel, a lift that had lost its
            // progress could pass for one that kept it.
            Assert.InRange(ridingLift.Transition, 0.05f, 0.9f);
            Thread.Sleep(250);
            game.Terminate();
            // Exit code 0 shows that the game handled the signal and shut down itself, so its
            // "quit" report describes the state it saved.
            Assert.Equal(0, game.WaitForExit(Patience));
            stopped = game.WaitForRobot("quit", Patience);
            lift = Platform(game, "quit");
        }
        Assert.InRange(lift.Transition, 0.05f, 0.95f);
        Assert.True(MathF.Abs(stopped.Position.X - lift.Position.X) < 1.5f && stopped.Position.Y > lift.Position.Y, $"the robot {stopped.Position} was not on the lift {lift.Position}");

        // No input script this time, so nothing starts play during the 20 frames and the "quit"
        // report can be compared with "loaded".
        using var continued = new GameProcess(data, "--scene", "GameScene", "--frames", "20", "--report");
        var robot = continued.WaitForRobot("loaded", Patience);
        var restored = Platform(continued, "loaded");
        var later = Platform(continued, "quit");
        Assert.Equal(0, continued.WaitForExit(Patience));

        // The transition is compared exactly, since it is the saved value itself; the positions
        // below are allowed a small tolerance.
        Assert.Equal(lift.Transition, restored.Transition);
        Assert.True(Vector2.Distance(lift.Position, restored.Position) < 1e-4f, $"the lift stopped at {lift.Position}, continued at {restored.Position}");
        Assert.True(Vector2.Distance(stopped.Position, robot.Position) < 0.01f, $"the robot stopped at {stopped.Position}, continued at {robot.Position}");
        // Play waits for the first input, and the lift with it.
        Assert.Equal(restored.Transition, later.Transition);
    }

    /// <summary>
    /// Opens the process-wide save store on the given directory for one action. It closes whatever
    /// was open before, and closes again even if the action throws, so the game started next finds
    /// the values written and the store released.
    /// </summary>
    private static void WithSave(string data, Action use)
    {
        var log = new RecordingLogSink();
        SaveStore.Close();
        try
        {
            SaveStore.Open(new SaveStoreConfig(), new LocalFileStorage(data), new Log(log));
            use();
        }
        finally
        {
            SaveStore.Close();
        }
    }

    public void Dispose()
    {
        // A directory that cannot be deleted is left behind rather than failing a test that has
        // already given its result.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
