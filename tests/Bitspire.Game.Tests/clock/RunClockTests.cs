/*
 * Checks the run clock from its text format to the best times stored at the end of a run. The
 * tests advance a GameTestHost by counted frames, a sixtieth of a second each unless a test
 * changes that, and compare Player.CurrentTime in milliseconds with the displayed text and with
 * SaveStore. The clock starts at the first input, so what happens before and after BeginPlay is
 * checked separately.
 */
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Services;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Clock;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class RunClockTests
{
    /// <summary>
    /// 3,723,004 is 3,600,000 + 120,000 + 3,000 + 4, hence 01:02:03.004. The largest int is 24
    /// whole days, which are dropped, plus 73,883,647 ms, hence 20:31:23.647.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00.000")]
    [InlineData(3_723_004, "01:02:03.004")]
    [InlineData(90_061_001, "01:01:01.001")] // a day and an hour: whole days are not shown
    [InlineData(int.MaxValue, "20:31:23.647")]
    public void The_clock_text_shows_hours_of_the_day_minutes_seconds_and_milliseconds(int milliseconds, string expected) =>
        Assert.Equal(expected, PlayFabManager.TimerFormat(milliseconds));

    [Fact]
    public void The_clock_waits_for_the_first_input_then_counts_the_milliseconds_of_play()
    {
        using var game = new GameTestHost().StartGame();
        game.Frames(30);
        Assert.Equal(0, game.Player.CurrentTime);
        Assert.Equal("00:00:00.000", PlayerLogic.timeDisplay);

        game.BeginPlay();
        // Read after BeginPlay, so time counted while play begins stays out of the measured
        // second.
        var before = game.Player.CurrentTime;
        game.Frames(60);
        Assert.InRange(game.Player.CurrentTime - before, 999, 1001);
        Assert.Equal(PlayFabManager.TimerFormat(game.Player.CurrentTime), PlayerLogic.timeDisplay);
        Assert.Equal("  " + PlayerLogic.timeDisplay, game.Player.pauseTimer!.Text);
    }

    [Fact]
    public void After_ten_hours_of_uptime_the_clock_still_counts_single_milliseconds()
    {
        using var game = new GameTestHost();
        // At 36,000 seconds neighbouring float values lie about 0.0039 apart, so a clock kept as
        // float seconds could not tell single milliseconds apart. Set before the scene starts, so
        // the whole run happens at this uptime.
        game.Engine.Time.SetClock(10 * 3600);
        game.StartPlaying();
        game.Host.FrameSeconds = 0.001;
        // Lets frames of the new length pass before the first reading is taken.
        game.Frames(2);
        var steps = new List<int>();
        var last = game.Player.CurrentTime;
        for (var i = 0; i < 12; i++)
        {
            game.Frames(1);
            steps.Add(game.Player.CurrentTime - last);
            last = game.Player.CurrentTime;
        }
        // Each step is checked rather than the sum, because uneven steps such as 0, 0, 0, 4 would
        // add up to the same total.
        Assert.All(steps, step => Assert.Equal(1, step));
    }

    [Fact]
    public void A_continued_run_shows_its_saved_clock_at_once_and_counts_on_from_it_at_the_first_input()
    {
        using var game = new GameTestHost(GamePlay.SaveWith(("CurrentLevel", 1), ("LevelTimer", 3_723_004)));
        game.StartGame();
        Assert.Equal("01:02:03.004", PlayerLogic.timeDisplay);
        game.Frames(60);
        Assert.Equal("01:02:03.004", PlayerLogic.timeDisplay);

        game.BeginPlay();
        game.Frames(60);
        // The upper bound leaves 100 ms for frames that BeginPlay itself may run after the first
        // input.
        Assert.InRange(game.Player.CurrentTime, 3_723_004 + 1000, 3_723_004 + 1100);
    }

    [Fact]
    public void Leaving_the_scene_before_the_clock_ran_keeps_the_saved_time()
    {
        var storage = GamePlay.SaveWith(("CurrentLevel", 1), ("LevelTimer", 50_000));
        using (var game = new GameTestHost(storage))
        {
            game.StartGame();
            game.Frames(10);
            // Loads the scene again with no input given, so the clock has never run; storing its
            // idle value must not replace the 50,000 already saved.
            game.Engine.Scenes.LoadScene(Bitspire.Game.Scenes.GameScenes.GameScene);
            game.Frames(2);
            Assert.Equal(50_000, SaveStore.GetInt("LevelTimer"));
        }
    }

    [Fact]
    public void An_open_menu_at_rest_stops_the_clock_and_stores_it_and_the_next_run_of_it_continues_the_count()
    {
        using var game = new GameTestHost().StartPlaying();
        game.Frames(30);
        var menu = game.Scene.CreateObject("Pause Menu");
        // The active object assigned here is what the game takes for an open menu; deactivating it
        // later closes the menu.
        game.CameraManager().pauseCanvas = menu;
        game.Frames(3);
        var stopped = game.Player.CurrentTime;
        Assert.False(game.Player.playReady);
        Assert.Equal(stopped, SaveStore.GetInt("LevelTimer"));

        game.Frames(120);
        // Two seconds of frames pass with the menu open, and not one millisecond may be added.
        Assert.Equal(stopped, game.Player.CurrentTime);

        menu.SetActive(false);
        game.Frames(2);
        // Closing the menu is followed by a fresh click, as the clock needs an input to go on. The
        // 30 frames after it are 500 ms, allowed 100 either way.
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new System.Numerics.Vector2(0, 3)));
        game.Frames(30);
        Assert.InRange(game.Player.CurrentTime, stopped + 400, stopped + 600);
    }

    [Fact]
    public void The_clock_saturates_at_its_largest_value_and_stays_there()
    {
        // Only 100 ms are left, while 20 frames take about 333, so a plain int sum would wrap to a
        // negative time.
        using var game = new GameTestHost(GamePlay.SaveWith(("CurrentLevel", 1), ("LevelTimer", int.MaxValue - 100)));
        game.StartPlaying();
        game.Frames(20);
        Assert.Equal(int.MaxValue, game.Player.CurrentTime);
        Assert.Equal(PlayFabManager.TimerFormat(int.MaxValue), PlayerLogic.timeDisplay);
        // Runs on from the limit itself, where any further addition would overflow.
        game.Frames(20);
        Assert.Equal(int.MaxValue, game.Player.CurrentTime);
    }

    /// <summary>
    /// Mode 7 has no key of its own and falls back to the one of mode 0.
    /// </summary>
    [Theory]
    [InlineData(0, "BestTime")]
    [InlineData(1, "BestTimeMB")]
    [InlineData(2, "BestTimeGB")]
    [InlineData(3, "BestTimeTB")]
    [InlineData(7, "BestTime")]
    public void A_finished_run_records_its_time_under_its_modes_best_time_when_none_is_stored(int mode, string key)
    {
        using var game = FinishRun(mode, best: null);
        Assert.Equal(game.Player.CurrentTime, SaveStore.GetInt(key));
        Assert.Equal(game.Player.CurrentTime, SaveStore.GetInt("LevelTimer"));
    }

    /// <summary>
    /// The offset is the stored best minus the finish. With a finish of 4200, +1 stores 4201, which
    /// becomes 4200; 0 stores an equal time; -1 stores 4199, which must stay.
    /// </summary>
    [Theory]
    [InlineData(+1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_best_time_is_replaced_only_by_a_smaller_time(int bestMinusFinish, bool replaced)
    {
        using var game = FinishRun(mode: 1, best: bestMinusFinish);
        var finish = game.Player.CurrentTime;
        Assert.Equal(replaced ? finish : finish + bestMinusFinish, SaveStore.GetInt("BestTimeMB"));
        Assert.False(game.Player.playReady && game.Player.CurrentTime != finish, "the clock ran on after the ending began");
    }

    /// <summary>Plays a moment of a run in the given mode, then begins the ending with a best time relative to the finish.</summary>
    private static GameTestHost FinishRun(int mode, int? best)
    {
        // Handed to the caller still running, so the caller disposes it.
        var game = new GameTestHost(GamePlay.SaveWith(("CurrentLevel", 1), ("GameMode", mode), ("LevelTimer", 4000)));
        game.StartPlaying();
        game.Frames(10);
        // Read before the ending begins, so a best time can be placed exactly one millisecond to
        // either side of it.
        var finish = game.Player.CurrentTime;
        // A null best leaves the key unwritten, which is the case of a first finish in that mode.
        if (best is { } offset)
        {
            var key = mode switch { 1 => "BestTimeMB", 2 => "BestTimeGB", 3 => "BestTimeTB", _ => "BestTime" };
            SaveStore.SetInt(key, finish + offset);
        }
        GameEndLogic.gameEnd = true;
        game.Frames(5);
        // Callers take CurrentTime as the finish time, so it must not have moved during the
        // ending's first frames.
        Assert.Equal(finish, game.Player.CurrentTime);
        return game;
    }
}
