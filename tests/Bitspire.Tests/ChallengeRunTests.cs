using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;

namespace Bitspire.Tests;

/// <summary>
/// The challenge modes and the ending in the real game as a process, with a scripted run on a save
/// written for it: a MegaByte send-back, a GigaByte game over that gives up the saved run, and a run
/// finished at the top that plays the whole ending and keeps its best time.
/// </summary>
[Collection(SaveStoreUsers.Name)]
public sealed class ChallengeRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-modes-").FullName;

    // Play starts with a click, held for two frames and let go where it was pressed: no launch.
    private const string StartPlay = """
        100 mouse-move 240 200
        100 mouse-down
        102 mouse-up
        """;

    private string Script(string name, string lines)
    {
        var path = Path.Combine(_root, name + ".txt");
        File.WriteAllText(path, StartPlay + "\n" + lines);
        return path;
    }

    /// <summary>A run under way in a mode, the robot resting at a place, the box over it with this much time left.</summary>
    private static void RunAt(int mode, int level, float x, float y, float boxTime)
    {
        SaveKeys.GameMode.Set(mode);
        SaveKeys.CurrentLevel.Set(level);
        SaveStore.SetFloat("PX", x);
        SaveStore.SetFloat("PY", y);
        SaveStore.SetFloat("PS", 1f);
        SaveStore.SetFloat("PVX", 0f);
        SaveStore.SetFloat("PVY", 0f);
        SaveStore.SetFloat("CX", x);
        SaveStore.SetFloat("CY", y);
        SaveKeys.LimiterTime.Set(boxTime);
        SaveKeys.LimiterX.Set(x);
        SaveKeys.LimiterY.Set(y);
    }

    [Fact]
    public void A_MegaByte_run_that_rests_too_long_is_sent_back_to_the_start_of_the_tower()
    {
        var data = Path.Combine(_root, "mb");
        WithSave(data, () => RunAt(mode: 1, level: 1, x: -8f, y: -6.54f, boxTime: 1.5f));
        using var game = new GameProcess(data, "--scene", "GameScene", "--frames", "420", "--report",
            "--input-script", Script("mb", "99 report waiting\n400 report back"));
        var waiting = game.WaitForRobot("waiting", Patience);
        Assert.Equal(-8f, waiting.Position.X, 0.05f);
        var back = game.WaitForRobot("back", Patience);
        Assert.True(MathF.Abs(back.Position.X) < 0.2f && MathF.Abs(back.Position.Y + 6.54f) < 0.2f, $"the robot is at {back.Position}, not at the start");
        Assert.Equal("False False False False", game.WaitForLine("RUN back ", Patience));
        Assert.Equal(0, game.WaitForExit(Patience));
        WithSave(data, () => Assert.Equal(1, SaveKeys.CurrentLevel.Get()));
    }

    [Fact]
    public void A_GigaByte_run_that_times_out_ends_on_the_game_over_screen_and_no_continue_is_offered_after_a_restart()
    {
        var data = Path.Combine(_root, "gb");
        WithSave(data, () => RunAt(mode: 2, level: 2, x: -8f, y: -6.54f, boxTime: 1f));
        using (var game = new GameProcess(data, "--scene", "GameScene", "--frames", "360", "--report",
            "--input-script", Script("gb", "300 report over")))
        {
            Assert.Equal("True False True False", game.WaitForLine("RUN over ", Patience));
            Assert.Equal(0, game.WaitForExit(Patience));
        }
        WithSave(data, () => Assert.Equal(0, SaveKeys.CurrentLevel.Get()));

        using (var menu = new GameProcess(data, "--frames", "60", "--report"))
            Assert.Equal(0, menu.WaitForExit(Patience));
        WithSave(data, () =>
        {
            Assert.Equal(0, SaveKeys.CurrentLevel.Get());
            Assert.False(MainMenuManager.SavedRunExists);
        });
    }

    [Fact]
    public void A_run_near_the_top_plays_the_whole_ending_returns_to_the_main_menu_and_keeps_its_best_time()
    {
        var data = Path.Combine(_root, "top");
        WithSave(data, () =>
        {
            RunAt(mode: 1, level: 3, x: 11f, y: 63.46f, boxTime: 10f);
            SaveKeys.LevelTimer.Set(100_000);
            SaveKeys.BestTimeMB.Set(500_000);
        });
        // Three eight-second waits, the launch between them, then the end screen's entrance; its exit is
        // at the bottom middle of the screen.
        var script = Script("top", """
            300 report ended
            1700 report end-screen
            1800 mouse-move 240 64
            1800 mouse-down
            1802 mouse-up
            """);
        using (var game = new GameProcess(data, "--scene", "GameScene", "--frames", "2000", "--report", "--input-script", script))
        {
            Assert.Equal("False True False False", game.WaitForLine("RUN ended ", Patience));
            Assert.Equal("False True False True", game.WaitForLine("RUN end-screen ", Patience));
            Assert.Equal("none", game.WaitForRobotLine("quit", Patience));
            Assert.Equal(0, game.WaitForExit(Patience));
        }
        WithSave(data, () =>
        {
            var time = SaveKeys.LevelTimer.Get();
            Assert.InRange(time, 100_000, 110_000);
            Assert.Equal(time, SaveKeys.BestTimeMB.Get());
            Assert.Equal(10, SaveKeys.CurrentLevel.Get());
            Assert.True(SaveKeys.EndingSeen.Get());
        });
    }

    private static void WithSave(string data, Action use)
    {
        SaveStore.Close();
        try
        {
            SaveStore.Open(new SaveStoreConfig(), new LocalFileStorage(data), new Log(new RecordingLogSink()));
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
