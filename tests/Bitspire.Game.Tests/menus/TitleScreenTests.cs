/*
 * Opens the main menu in a headless game and tests its controls hint, its focus and taps, its
 * drifting skyline and its sleeping robot. Each test goes through OpenMenu, then feeds input or
 * runs frames and reads the state of the scene's components. Tests about continuing or starting
 * over first write a saved level through SavedRun, so that the menu opens with a run to continue.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Input;
using Bitspire.Engine.Particles;
using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>
/// SaveStore is reached through static calls, so these tests share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class TitleScreenTests
{
    /// <summary>
    /// Two frames run after the load before the manager is looked up. The result is not checked
    /// here, so a missing manager shows up as a null reference in the calling test.
    /// </summary>
    private static MainMenuManager OpenMenu(GameTestHost game)
    {
        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);
        return game.Scene.FindLive<MainMenuManager>()!;
    }

    public enum Device { Keyboard, PlayStationPad, Touch }

    [Theory]
    [InlineData(Device.Keyboard, ControllerFamily.KeyboardMouse, true)]
    [InlineData(Device.PlayStationPad, ControllerFamily.PlayStation, true)]
    [InlineData(Device.Touch, ControllerFamily.Touch, false)]
    public void The_controls_hint_follows_the_device_used_last(Device device, ControllerFamily family, bool glyphs)
    {
        using var game = new GameTestHost();
        var hint = OpenMenu(game).hint!;
        switch (device)
        {
            case Device.Keyboard:
                game.Input.PressKey(Key.LeftShift);
                // The key stays down for a whole frame, so that the game can see the press before
                // the release.
                game.Frames(1);
                game.Input.ReleaseKey(Key.LeftShift);
                break;
            case Device.PlayStationPad:
                var pad = game.Input.ConnectPad(GamepadFamily.PlayStation);
                game.Frames(1);
                game.Input.PressButton(pad, GamepadButton.LeftShoulder);
                game.Frames(1);
                game.Input.ReleaseButton(pad, GamepadButton.LeftShoulder);
                break;
            case Device.Touch:
                // A tap on the empty sky, away from every button.
                game.Input.Touch(0, TouchPhase.Began, new Vector2(420, 200));
                game.Frames(1);
                game.Input.Touch(0, TouchPhase.Ended, new Vector2(420, 200));
                break;
        }
        game.Frames(3);

        Assert.Equal(family, hint.ShownFor);
        Assert.Equal(glyphs, hint.submitGlyph!.SceneObject.ActiveSelf);
        Assert.Equal(glyphs, hint.navigateGlyph!.SceneObject.ActiveSelf);
        Assert.NotEqual("", hint.submitLabel!.text);
        // The line is centred and its parts do not run into each other.
        var label = Box(hint.submitLabel);
        var line = hint.SceneObject.GetComponent<UiRect>()!.Box;
        // The last label has to end in the right half of the line without passing its end.
        Assert.InRange(label.X + label.Width, line.Center.X, line.X + line.Width);
        // Touch shows no glyphs, so the spacing checks below apply to keyboard and pad alone.
        if (!glyphs) return;
        Assert.True(Box(hint.submitGlyph).X + Box(hint.submitGlyph).Width <= label.X, "the submit glyph overlaps its word");
        // From left to right the order is navigate glyph, navigate label, submit glyph, submit
        // label.
        Assert.True(Box(hint.navigateLabel!).X + Box(hint.navigateLabel!).Width <= Box(hint.submitGlyph).X, "the two prompts overlap");
        Assert.True(Box(hint.navigateGlyph).X >= line.X && Box(hint.navigateGlyph).X < line.Center.X);
    }

    private static UiBox Box(Engine.Core.Component c) => c.SceneObject.GetComponent<UiRect>()!.Box;

    [Fact]
    public void Keys_move_the_focus_along_the_buttons_and_enter_presses_the_focused_one()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 4));
        var menu = OpenMenu(game);
        var events = menu.eventSystem!;
        Assert.Same(menu.continueButton, events.Selected);

        game.Tap(Key.DownArrow);
        Assert.Same(menu.newGameButton, events.Selected);
        game.Tap(Key.UpArrow);
        Assert.Same(menu.continueButton, events.Selected);
        // Continue is the top button, so a further press up must leave the focus there and not
        // wrap to the bottom.
        game.Tap(Key.UpArrow);
        Assert.Same(menu.continueButton, events.Selected);
        Assert.True(events.FocusVisible);

        game.Tap(Key.DownArrow);
        game.Tap(Key.Enter);
        Assert.True(menu.gameModeCanvas!.ActiveSelf, "New Game did not open the mode select");
        Assert.Same(menu.kbModeButton, events.Selected);
        game.Tap(Key.Escape);
        Assert.True(menu.canvas!.ActiveSelf, "back did not return to the main panel");
        // Opening the mode select and backing out must not touch the saved run. The default of -1
        // tells a deleted key from a kept level 4.
        Assert.Equal(4, SaveStore.GetInt("CurrentLevel", -1));
    }

    [Fact]
    public void A_tap_on_new_game_works_while_the_screen_still_fades_in()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 4));
        var menu = OpenMenu(game);
        var at = menu.newGameButton!.Box.Center;
        game.Input.Touch(0, TouchPhase.Began, at);
        game.Frames(1);
        game.Input.Touch(0, TouchPhase.Ended, at);
        game.Frames(2);
        // Without this guard the test could pass on a finished fade and prove nothing about taps
        // during it.
        Assert.True(menu.fadeScreen!.Alpha > 0, "the fade was over before the tap");
        Assert.True(menu.gameModeCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_skyline_drifts_left_on_whole_pixels_and_wraps_round()
    {
        using var game = new GameTestHost();
        OpenMenu(game);
        var far = game.Scene.Find("Far Skyline")!;
        var near = game.Scene.Find("Near Skyline")!;
        var (farStart, nearStart) = (far.Transform.Position.X, near.Transform.Position.X);
        game.Frames(120);
        // Start minus current position, so a drift to the left counts as positive; the near layer
        // must cover more ground than the far one.
        var farMoved = farStart - far.Transform.Position.X;
        var nearMoved = nearStart - near.Transform.Position.X;
        Assert.True(farMoved > 0 && nearMoved > farMoved, $"far moved {farMoved}, near {nearMoved}");

        // Fast enough to pass a whole image width: the layer comes back round instead of sliding off.
        var drift = near.GetComponent<BackdropDrift>()!;
        drift.speed = 40f;
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            var x = near.Transform.Position.X;
            // The position stays within one period centred on zero, so a wrap moves the layer by a
            // whole period.
            Assert.InRange(x, -drift.period / 2, drift.period / 2);
            // Positions must be multiples of 1/16 unit. For example, 1.25 gives 20 and passes,
            // while 1.3 gives 20.8, which rounds to 21 and fails.
            Assert.Equal(MathF.Round(x * 16), x * 16, 3);
        }
    }

    [Fact]
    public void The_robot_sleeps_on_its_ledge_with_bubbles_rising()
    {
        using var game = new GameTestHost();
        OpenMenu(game);
        // The robot and the effect get 180 frames to settle into the idle state and to emit some
        // bubbles.
        game.Frames(180);
        var robot = game.Scene.Find("Menu Robot")!;
        Assert.Equal(RobotAnimation.Idle, robot.GetComponent<AnimationStateMachine>()!.CurrentState);
        Assert.True(game.Scene.Find("Menu Sleep FX")!.GetComponent<ParticleEffect>()!.AliveCount > 0);
    }
}
