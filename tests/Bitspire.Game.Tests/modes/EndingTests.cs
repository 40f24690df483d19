/*
 * Plays the end of a run on the summit: the robot rests in the end zone, is launched after a
 * pause, lands on the waiting figure, and fireworks and the end screen follow. Challenge sets up
 * the mode and the save and RestAt puts the robot in place, after which GameEndLogic carries the
 * sequence forward as frames run. Other tests cover the cases that must not end a run, the best
 * time, pad focus and skipping.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Menus;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Modes;

/// <summary>
/// The save keys, gameEnd and menuScheme are static, so state can outlive a single game; sharing a
/// collection keeps these tests from running side by side.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class EndingTests
{
    /// <summary>The summit's lookout, where the end zone lies: its left end and its right end, by the wall.</summary>
    private const float LookoutY = 63.46f;

    /// <summary>
    /// SceneWait is in seconds and the tests count frames at 60 per second, so a wait of 2 seconds
    /// would make 120 frames.
    /// </summary>
    private const int Wait = (int)(GameEndLogic.SceneWait * 60);

    /// <summary>A run continued on the tower's floor with this much time on its clock.</summary>
    private static void ContinuedAt(int clock)
    {
        // Writes to the save, so it has to run in the callback given to Challenge.Start, before
        // the scene loads.
        Bitspire.Game.Tests.RunState.SavedRun.Continued(-8f, -6.54f, 0f, 0f);
        SaveKeys.LevelTimer.Set(clock);
    }

    private static GameEndLogic Ending(GameTestHost game) => game.Scene.FindLive<GameEndLogic>()!;
    private static AnimationStateMachine Anim(GameTestHost game) => game.Robot.GetComponent<AnimationStateMachine>()!;

    /// <summary>
    /// The four starting points span the lookout, because the launch has to reach her from wherever
    /// the robot came to rest.
    /// </summary>
    [Theory]
    [InlineData(8.7f)]
    [InlineData(9.6f)]
    [InlineData(11f)]
    [InlineData(12.55f)]
    public void From_anywhere_on_the_lookout_the_launch_after_the_pause_reaches_her(float x)
    {
        using var game = Challenge.Start(0);
        var ending = Ending(game);
        game.RestAt(new Vector2(x, LookoutY));
        Assert.True(GameEndLogic.gameEnd, "resting in the end zone did not end the run");
        Assert.Equal(-1f, game.Robot.Transform.LocalScale.X);

        // Stopping ten frames short leaves room for the two frames that RestAt runs after the
        // robot has settled.
        game.Frames(Wait - 10);
        Assert.True(game.Player.launchReady, "the robot was launched before the pause was over");
        // The 20 frames cover what is left of the pause, and the 180 allow three seconds for the
        // flight.
        Assert.True(game.Host.RunUntil(() => Anim(game).GetBool("End"), 20 + 180),
            $"launched from x {x}, the robot did not land on her; it is at {game.Robot.Transform.Position2D}");
        game.Frames(2);
        Assert.True(ending.Met);
        Assert.True(ending.heartFX!.ActiveInHierarchy);

        // Once on her the robot stays there for the heart and the fireworks rather than sliding on past.
        game.Frames(180);
        var robot = game.Robot.Transform.Position2D;
        var her = ending.female!.Position2D;
        // Staying on her means less than her width away sideways and still above her.
        Assert.True(MathF.Abs(robot.X - her.X) < FemaleBuilder.Size.X && robot.Y > her.Y,
            $"launched from x {x}, the robot did not stay on her: it is at {robot}, she at {her}");
    }

    /// <summary>Rests the robot on the lookout and plays the ending until the end screen is up.</summary>
    private static GameEndLogic PlayToEndScreen(GameTestHost game)
    {
        var ending = Ending(game);
        game.RestAt(new Vector2(11f, LookoutY));
        // Three waits pass on the way: before the launch, from the meeting to the fireworks, and
        // from there to the end screen. The extra 240 frames cover the flight.
        Assert.True(game.Host.RunUntil(() => ending.EndScreenShown, 3 * Wait + 240), "the end screen did not come");
        return ending;
    }

    [Fact]
    public void The_whole_ending_plays_in_its_order_records_the_finish_and_leaves_for_the_main_menu()
    {
        using var game = Challenge.Start(1, () => ContinuedAt(61_000));
        var ending = Ending(game);
        var music = game.Camera.GetComponent<AudioSource>()!;
        game.RestAt(new Vector2(11f, LookoutY));
        // Read once the run has ended; the later comparisons with it prove that the clock stands
        // still through the whole ending.
        var clock = game.Player.CurrentTime;
        Assert.True(clock >= 61_000);

        // The run is over at once: its time and the mode's best are kept, and the menu offers no continue.
        game.Frames(2);
        Assert.Equal(clock, SaveKeys.LevelTimer.Get());
        Assert.Equal(clock, SaveKeys.BestTimeMB.Get());
        Assert.Equal(10, SaveKeys.CurrentLevel.Get());
        Assert.False(MainMenuManager.SavedRunExists);
        // Passes both when no limiter is found and when one is found but inactive.
        Assert.False(game.Scene.FindLive<PositionLimiter>() is { } box && box.SceneObject.ActiveInHierarchy, "the red box stayed on");

        // The camera glides towards the point between them while the robot waits, kept inside the tower.
        var her = ending.female!.Position2D;
        // The camera cannot always reach the plain midpoint, so the expected point goes through
        // the same limit that keeps it inside the tower.
        var between = game.CameraManager().KeptInWorld((game.Robot.Transform.Position2D + her) / 2);
        game.Frames(Wait / 2);
        Assert.True(Vector2.Distance(game.Camera.Transform.Position2D, between) < 0.3f, $"the camera is at {game.Camera.Transform.Position}, not near {between}");

        Assert.True(game.Host.RunUntil(() => ending.Met, Wait));
        var met = game.Engine.Time.Clock;
        Assert.All(ending.fireworks, f => Assert.False(f.ActiveSelf));
        Assert.True(game.Host.RunUntil(() => ending.fireworks[0].ActiveInHierarchy, Wait + 10));
        // Both times are measured from the meeting: fireworks after one wait, the end screen after
        // two, each within a tenth of a second.
        Assert.InRange(game.Engine.Time.Clock - met, GameEndLogic.SceneWait - 0.1, GameEndLogic.SceneWait + 0.1);
        Assert.True(ending.GetComponent<AudioSource>()!.IsPlaying, "the fireworks' music did not start");
        Assert.False(ending.EndScreenShown);
        Assert.True(game.Host.RunUntil(() => ending.EndScreenShown, Wait + 10));
        Assert.InRange(game.Engine.Time.Clock - met, 2 * GameEndLogic.SceneWait - 0.1, 2 * GameEndLogic.SceneWait + 0.1);
        Assert.Equal(clock, SaveKeys.LevelTimer.Get());
        Assert.Equal(clock, game.Player.CurrentTime);

        var texts = game.Scene.Find("End Panel")!;
        game.Frames(2);
        Assert.Contains(Bitspire.Game.Services.PlayFabManager.TimerFormat(clock), game.Scene.Find("Time")!.GetComponent<UiText>()!.Text);
        Assert.Equal("New best!", game.Scene.Find("Best")!.GetComponent<UiText>()!.Text);
        var credits = game.Scene.Find("Credits Info")!.GetComponent<UiText>()!.Text;
        Assert.Contains("You Finished", credits);
        // Mode 1 is the one with this label and with BestTimeMB as its record; mode 2 keeps its
        // record in BestTimeGB.
        Assert.Contains("Medium / MegaByte Mode", credits);
        Assert.Contains("/8 collectibles", credits);
        Assert.True(SaveKeys.EndingSeen.Get());

        // The exit appears once the screen's entrance is over; pressing it fades both musics and the screen.
        Assert.Null(game.Scene.Find("Exit Button"));
        game.Frames((int)(EndingBuilder.RevealSeconds * 60) + 5);
        var exit = game.Scene.Find("Exit Button")!;
        var fireworksMusic = ending.GetComponent<AudioSource>()!;
        // A known, non-zero volume makes the fade measurable: from 0.4, the check after 30 frames
        // accepts 0.16 to 0.24, about half.
        music.Volume = 0.4f;
        var musicStart = music.Volume;
        var fireworksStart = fireworksMusic.Volume;
        exit.GetComponent<Button>()!.onClick.Invoke();
        game.Frames(30);
        Assert.InRange(music.Volume, musicStart * 0.4f, musicStart * 0.6f);
        Assert.InRange(fireworksMusic.Volume, fireworksStart * 0.4f, fireworksStart * 0.6f);
        // With these, 62 frames have passed since the press, and both musics must be fully silent.
        game.Frames(32);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, fireworksMusic.Volume);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scene?.Name == "MainMenuScene", 240), "the exit did not reach the main menu");
    }

    [Theory]
    [InlineData(50_000, false)] // slower than the best: the best stands
    [InlineData(90_000, true)]
    public void The_best_time_is_kept_only_when_beaten_and_the_end_screen_says_so(int best, bool beaten)
    {
        using var game = Challenge.Start(2, () =>
        {
            // The clock resumes from 60,000 and only grows, so a best of 50,000 cannot be beaten,
            // while 90,000 is beaten as long as the ending is reached before that.
            ContinuedAt(60_000);
            SaveKeys.BestTimeGB.Set(best);
        });
        PlayToEndScreen(game);
        game.Frames(2);
        var clock = game.Player.CurrentTime;
        Assert.Equal(beaten ? clock : best, SaveKeys.BestTimeGB.Get());
        var text = game.Scene.Find("Best")!.GetComponent<UiText>()!.Text;
        if (beaten) Assert.Equal("New best!", text);
        else Assert.Equal("Best: " + Bitspire.Game.Services.PlayFabManager.TimerFormat(best), text);
    }

    [Fact]
    public void A_robot_passing_through_the_end_zone_ends_nothing_though_she_brightens()
    {
        using var game = Challenge.Start(0);
        var ending = Ending(game);
        // The robot starts just above the floor with an upward speed, so during the 12 frames it
        // is in the zone without coming to rest.
        game.Teleport(new Vector2(11f, LookoutY + 0.3f), new Vector2(-6f, 14f));
        game.Frames(12);
        Assert.False(GameEndLogic.gameEnd);
        Assert.True(ending.femaleAnim!.GetBool("Happy"));
        // Entering the zone took away its sideways speed.
        Assert.Equal(0f, game.Robot.GetComponent<Bitspire.Engine.Physics.PhysicsBody>()!.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_robot_whose_run_has_just_failed_in_the_zone_ends_nothing()
    {
        using var game = Challenge.Start(2);
        // Set before the teleport, so the run already counts as failed when the robot enters the
        // zone.
        game.Player.gameOver = true;
        game.Teleport(new Vector2(11f, LookoutY));
        game.Frames(120);
        Assert.False(GameEndLogic.gameEnd);
        // A finished run stores level 10, so any other value shows that no finish was recorded.
        Assert.NotEqual(10, SaveKeys.CurrentLevel.Get());
    }

    [Fact]
    public void With_a_pad_the_end_screen_exit_is_selected_as_soon_as_it_shows_and_again_when_focus_wanders()
    {
        // The scheme is static and would carry over into later tests, so the finally block puts it
        // back even when an assertion fails.
        var saved = InputManager.menuScheme;
        try
        {
            using var game = Challenge.Start(0);
            InputManager.menuScheme = InputManager.ControlScheme.Xbox;
            PlayToEndScreen(game);
            game.Frames((int)(EndingBuilder.RevealSeconds * 60) + 5);
            var events = EventSystem.CurrentOf(game.Engine)!;
            Assert.Equal("Exit Button", events.SelectedObject?.Name);
            // Clearing the selection stands for focus that has wandered; within two frames the
            // exit must be selected again without any input.
            events.SetSelected((Selectable?)null);
            game.Frames(2);
            Assert.Equal("Exit Button", events.SelectedObject?.Name);
        }
        finally { InputManager.menuScheme = saved; }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_player_who_has_seen_the_ending_may_skip_from_the_meeting_to_the_end_screen(bool seen, bool skips)
    {
        using var game = Challenge.Start(0, () => SaveKeys.EndingSeen.Set(seen));
        var ending = Ending(game);
        game.RestAt(new Vector2(11f, LookoutY));
        Assert.True(game.Host.RunUntil(() => ending.Met, Wait + 240));
        game.Frames(5);
        game.Input.PressKey(Bitspire.Engine.Input.Key.Enter);
        game.Frames(2);
        game.Input.ReleaseKey(Bitspire.Engine.Input.Key.Enter);
        game.Frames(2);
        // Only nine frames have run since the meeting, and unskipped the end screen takes two full
        // waits, so a screen showing now can only come from the key press.
        Assert.Equal(skips, ending.EndScreenShown);
        // Skipping must still light the fireworks, not just jump over them to the end screen.
        if (skips) Assert.True(ending.fireworks[0].ActiveInHierarchy);
    }
}

