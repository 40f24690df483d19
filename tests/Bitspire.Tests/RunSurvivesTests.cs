using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Tests;

/// <summary>
/// The real game as a process: a scripted launch, the process stopped mid-flight, then started again
/// on the same save. Each test has its own data directory, never the player's.
/// </summary>
[Collection(SaveStoreUsers.Name)]
public sealed class RunSurvivesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Play starts with a click over the robot; a drag down and to the left then launches it up and right.
    internal const string LaunchScript = """
        100 mouse-move 240 80
        100 mouse-down
        102 mouse-up
        199 report rested
        200 mouse-down
        201 mouse-move 230 66
        203 mouse-move 210 40
        206 mouse-move 180 0
        207 mouse-up
        210 report launched
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-run-").FullName;

    private string Script(string more = "")
    {
        var path = Path.Combine(_root, "launch.txt");
        File.WriteAllText(path, LaunchScript + "\n" + more);
        return path;
    }

    /// <summary>Starts a run paced like play, waits for the launch and stops it a quarter second into the flight.</summary>
    private RobotState FlyAndStop(string data, Action<GameProcess> stop)
    {
        using var game = new GameProcess(data, "--scene", "GameScene", "--realtime", "--frames", "6000", "--report", "--input-script", Script());
        Assert.True(game.WaitForRobot("launched", Patience).Flying, "the scripted launch did not fly");
        Thread.Sleep(250);
        stop(game);
        var code = game.WaitForExit(Patience);
        return code == 0 ? game.WaitForRobot("quit", Patience) : game.WaitForRobot("rested", Patience);
    }

    /// <summary>The continued run starts exactly where the stopped one was, in flight, with play running.</summary>
    private static void AssertContinuesInFlight(RobotState stopped, string data)
    {
        Assert.True(stopped.Flying, $"the run ended before it was stopped or at rest: {stopped}");
        var (loaded, later) = Continue(data);
        Assert.True(Vector2.Distance(stopped.Position, loaded.Position) < 0.01f, $"stopped at {stopped.Position}, continued at {loaded.Position}");
        Assert.True(Vector2.Distance(stopped.Velocity, loaded.Velocity) < 1e-4f, $"stopped at {stopped.Velocity}, continued at {loaded.Velocity}");
        Assert.True(loaded.PlayReady, "the continued flight waited for an input");
        Assert.True(Vector2.Distance(loaded.Position, later.Position) > 0.1f, "the continued flight did not move");
    }

    private static (RobotState Loaded, RobotState Later) Continue(string data)
    {
        using var game = new GameProcess(data, "--scene", "GameScene", "--frames", "20", "--report");
        var loaded = game.WaitForRobot("loaded", Patience);
        var later = game.WaitForRobot("quit", Patience);
        Assert.Equal(0, game.WaitForExit(Patience));
        return (loaded, later);
    }

    [Fact]
    public void Stopped_by_SIGTERM_in_flight_the_run_continues_in_flight_where_it_was()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = Path.Combine(_root, "term");

        AssertContinuesInFlight(FlyAndStop(data, g => g.Terminate()), data);
    }

    [Fact]
    public void Window_closed_in_flight_the_run_continues_in_flight_where_it_was()
    {
        var data = Path.Combine(_root, "close");
        RobotState stopped;
        // The script closes the window 18 frames into the flight; the window's frame clock
        // is fixed for scripted runs, so the moment is the same every time.
        using (var game = GameProcess.WithWindow(data, "--scene", "GameScene", "--frames", "6000", "--report", "--input-script", Script("225 close-window")))
        {
            Assert.True(game.WaitForRobot("launched", Patience).Flying, $"the scripted launch did not fly:\n{game.Output}");
            Assert.Equal(0, game.WaitForExit(Patience));
            stopped = game.WaitForRobot("quit", Patience);
            Assert.DoesNotContain("close-window", game.Output);
        }
        AssertContinuesInFlight(stopped, data);
    }

    [Fact]
    public void Killed_in_flight_the_run_continues_from_its_last_rest_and_the_rest_of_the_save_is_whole()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var data = Path.Combine(_root, "kill");
        WithSave(data, () =>
        {
            SaveStore.SetInt("BestTime", 123_456);
            SaveStore.SetString("LeaderboardUsername", "Zoë 🚀");
        });

        var rested = FlyAndStop(data, g => g.KillHard());
        var (loaded, _) = Continue(data);

        Assert.True(Vector2.Distance(rested.Position, loaded.Position) < 0.01f, $"rested at {rested.Position}, continued at {loaded.Position}");
        Assert.Equal(Vector2.Zero, loaded.Velocity);
        Assert.False(loaded.PlayReady, "a run continued from rest started without an input");
        WithSave(data, () =>
        {
            Assert.Equal(123_456, SaveStore.GetInt("BestTime"));
            Assert.Equal("Zoë 🚀", SaveStore.GetString("LeaderboardUsername"));
            Assert.Equal(1, SaveStore.GetInt("CurrentLevel"));
        });
    }

    private static void WithSave(string data, Action use)
    {
        var log = new RecordingLogSink();
        SaveStore.Close();
        try
        {
            SaveStore.Open(new SaveStoreConfig(), new LocalFileStorage(data), new Log(log));
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
            use();
        }
        finally
        {
            SaveStore.Close();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
