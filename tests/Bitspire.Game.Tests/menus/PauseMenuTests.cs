/*
 * Checks when the pause menu may open during a run, how the player gets back out of it, and what
 * leaving for the main menu saves. Most tests start from MenuGame.Playing, where play has begun
 * and the robot is at rest, and read the canvases of the robot's InputManager. Player.playReady
 * tells whether play is running or waiting for its first input, which is apart from whether a menu
 * shows. Key taps take effect over frames, so a test runs a few more before checking what a menu
 * step has changed in play.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PauseMenuTests
{
    private static bool PauseShown(GameTestHost game) => game.Input().pauseCanvas!.ActiveSelf;
    private static bool OptionsShown(GameTestHost game) => game.Input().optionsCanvas!.ActiveSelf;

    [Fact]
    public void Pause_is_refused_before_play_starts_and_while_the_opening_fade_shows()
    {
        // StartGame without the click that Playing adds leaves the run waiting for its first
        // input.
        using (var waiting = new GameTestHost().StartGame())
        {
            waiting.Tap(Key.Escape);
            Assert.False(PauseShown(waiting), "the menu opened before the first input");
        }

        // A run saved in flight plays at once, while the scene is still fading in.
        var at = new Vector2(0, 0);
        using var flying = SavedRun.With(() => SavedRun.Continued(at.X, at.Y, 4f, 12f));
        flying.Engine.Scenes.LoadScene(GameScenes.GameScene);
        flying.Frames(2);
        // These two checks rule out the first case: play is already running, so the refusal that
        // follows must be due to the fade.
        Assert.True(flying.Player.playReady);
        Assert.True(flying.Input().fadeScreen!.ActiveSelf);
        flying.Tap(Key.Escape);
        Assert.False(PauseShown(flying), "the menu opened during the opening fade");
    }

    [Fact]
    public void Pause_toggles_the_menu_stops_a_resting_run_and_holds_back_gameplay_input()
    {
        using var game = MenuGame.Playing();
        var start = game.Robot.Transform.Position2D;

        game.Tap(Key.Escape);
        Assert.True(PauseShown(game));
        Assert.True(game.Input().pauseEventSystem!.IsCurrent);
        Assert.True(game.LogLines.Contains("Pause"));
        // A resting run stops a little after the menu opens, so the frames are needed before
        // playReady is read.
        game.Frames(2);
        Assert.False(game.Player.playReady, "a run at rest kept playing behind the menu");

        // This drag is made on the play field behind the menu. The position is compared exactly,
        // so the slightest move of the robot would show that input had got through.
        game.Drag(game.ScreenOf(start + new Vector2(4, -3)), new Vector2(0, -80));
        game.Frames(20);
        Assert.Equal(start, game.Robot.Transform.Position2D);

        // Escape in the open menu is back's; the pause action proper (a pad's Start) toggles and says so.
        var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
        game.Frames(1);
        game.Input.PressButton(pad, GamepadButton.Start);
        game.Frames(1);
        game.Input.ReleaseButton(pad, GamepadButton.Start);
        game.Frames(1);
        Assert.False(PauseShown(game));
        Assert.True(game.Input().defaultEventSystem!.IsCurrent);
        Assert.True(game.LogLines.Contains("Exit Pause"));
    }

    /// <summary>
    /// Runs the same steps with the touch button and with Escape, as both must open the menu while
    /// play is still waiting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_resume_at_rest_pause_opens_the_menu_again_while_play_waits_for_its_first_input(bool touchButton)
    {
        using var game = MenuGame.Playing();
        game.Tap(Key.Escape);
        game.Frames(2);
        game.Input().ResumeButton();
        game.Frames(2);
        // A resumed run at rest looks like one that has not started, as both have playReady off,
        // yet here pause must be allowed.
        Assert.False(game.Player.playReady, "play went on without a first input");
        Assert.True(game.Input().touchPauseButton!.ActiveSelf, "the touch pause button went away while play waits");

        if (touchButton)
        {
            var button = game.Input().touchPauseButton!.GetComponent<Bitspire.Engine.UI.UiRect>()!.Box.Center;
            game.Click(button); // the headless window is the canvas at scale 1
        }
        else game.Tap(Key.Escape);

        Assert.True(PauseShown(game), "pause did nothing after the resume");
        game.Tap(Key.Escape);
        Assert.False(PauseShown(game), "the second escape did not close the menu again");
    }

    [Fact]
    public void Back_steps_from_options_to_pause_to_play_and_does_nothing_in_play()
    {
        using var game = MenuGame.Playing();
        var input = game.Input();

        // Backspace is back without being pause, so in play it must not open the menu as Escape
        // does.
        game.Tap(Key.Backspace);
        Assert.False(PauseShown(game));

        game.Tap(Key.Escape);
        input.OptionsButton();
        game.Frames(1);
        Assert.True(OptionsShown(game));
        Assert.False(PauseShown(game));
        Assert.True(input.optionsEventSystem!.IsCurrent);
        Assert.True(game.LogLines.Contains("OptionsMenu"));

        game.Tap(Key.Backspace);
        Assert.True(PauseShown(game));
        Assert.False(OptionsShown(game));

        game.Tap(Key.Backspace);
        Assert.False(PauseShown(game));
        Assert.True(input.defaultEventSystem!.IsCurrent);
    }

    [Fact]
    public void Back_with_a_drop_down_open_leaves_the_options_open()
    {
        using var game = MenuGame.Playing();
        var input = game.Input();
        game.Tap(Key.Escape);
        input.OptionsButton();
        game.Frames(1);
        var dropdown = input.optionsCanvas!.GetComponentInChildren<Bitspire.Engine.UI.Dropdown>()!;
        dropdown.Show();
        game.Frames(1);

        // Calls the back step directly, with no key press that the list itself could react to, so
        // what is tested is that the step holds off while a list is open.
        input.MenuBackLogic();
        Assert.True(OptionsShown(game));
        Assert.False(PauseShown(game));

        // With the list hidden, the same call goes one step up to the pause menu.
        dropdown.Hide();
        input.MenuBackLogic();
        Assert.True(PauseShown(game));
    }

    [Fact]
    public void The_resume_button_closes_the_menu_and_the_next_input_plays_again()
    {
        using var game = MenuGame.Playing();
        var input = game.Input();
        game.Tap(Key.Escape);
        game.Frames(2);
        input.ResumeButton();
        game.Frames(2);
        Assert.False(PauseShown(game));
        // Closing the menu does not start play by itself; the click below is the input that does.
        Assert.False(game.Player.playReady);

        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        Assert.True(game.Player.playReady, "play did not resume on the first input after the menu");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_exit_fade_saves_twice_and_loads_the_main_menu(bool failedRun)
    {
        using var game = MenuGame.Playing();
        var input = game.Input();
        var x = game.Robot.Transform.Position.X;
        // The flag decides which of the two fade screens covers the exit, and the other must stay
        // fully clear.
        game.Player.gameOver = failedRun;

        // 999 is planted as a wrong position. ExitGame has to overwrite it with the robot's real X
        // before it returns, which proves the first save.
        SaveStore.SetFloat("PX", 999f);
        input.ExitGame();
        Assert.Equal(x, SaveStore.GetFloat("PX"));

        // Planted again after the first save, so finding the real X once the main menu is up
        // proves a second save during the exit.
        SaveStore.SetFloat("PX", 999f);
        game.Frames(10);
        var fading = failedRun ? input.gameOverFadeScreen! : input.pauseFadeScreen!;
        var still = failedRun ? input.pauseFadeScreen! : input.gameOverFadeScreen!;
        // Ten frames in, the fade is under way but not finished, so the Escape that follows really
        // meets a running fade.
        Assert.InRange(fading.Alpha, 0.05f, 0.99f);
        Assert.Equal(0f, still.Alpha);

        game.Tap(Key.Escape);
        Assert.False(PauseShown(game), "the exit fade was interrupted");

        Assert.True(game.Host.RunUntil(() => game.Scene.Index == GameScenes.MainMenuScene, 120), "the main menu did not load");
        Assert.Equal(x, SaveStore.GetFloat("PX"));
    }
}
