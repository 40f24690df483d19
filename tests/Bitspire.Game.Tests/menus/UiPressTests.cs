/*
 * Checks that a press which begins on the pause button belongs to the UI until it ends, for mouse
 * and finger alike. Each test starts from Resting, then sends its gesture through Press, Move and
 * Release, which turn one call into either touch or mouse input. Frames run between these calls so
 * that the game handles each stage on its own.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Tests.Input;
using Bitspire.Game.Tests.Scenes;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Menus;

/// <summary>Presses on the on-screen pause button are the UI's: with mouse or finger they neither slam nor aim.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class UiPressTests
{
    /// <summary>
    /// Starts under the touch scheme, clicks three units above the robot to begin play and waits
    /// for it to land. It asserts that the pause button is showing, since the tests take their
    /// press position from it.
    /// </summary>
    private static GameTestHost Resting()
    {
        var game = DeviceGame.Start(ControlScheme.Touch);
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        Assert.True(game.RunUntilRest(120), "play did not start on a click");
        game.Frames(2);
        Assert.True(game.Input().touchPauseButton!.ActiveSelf, "the touch pause button is not shown in play");
        return game;
    }

    // The headless window is the canvas at scale 1, so canvas and window pixels agree.
    private static Vector2 PauseButton(GameTestHost game) => game.Input().touchPauseButton!.GetComponent<UiRect>()!.Box.Center;

    private static void Press(GameTestHost game, bool finger, Vector2 at)
    {
        if (finger) game.Input.Touch(0, TouchPhase.Began, at);
        else game.Input.MoveMouse(at).PressMouse();
    }

    private static void Move(GameTestHost game, bool finger, Vector2 at)
    {
        if (finger) game.Input.Touch(0, TouchPhase.Moved, at);
        else game.Input.MoveMouse(at);
    }

    /// <summary>
    /// The mouse is moved before it is released, so the release lands at the given point just as
    /// the finger's does.
    /// </summary>
    private static void Release(GameTestHost game, bool finger, Vector2 at)
    {
        if (finger) game.Input.Touch(0, TouchPhase.Ended, at);
        else game.Input.MoveMouse(at).ReleaseMouse();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_pause_button_in_flight_pauses_without_slamming(bool finger)
    {
        using var game = Resting();
        var start = game.Robot.Transform.Position2D;
        game.Drag(game.ScreenOf(start + new Vector2(0, 3)), new Vector2(0, -80));
        game.Frames(10);
        Assert.False(game.Player.launchReady, "the robot did not take off");
        // This is the precondition of the test: with no slam armed, slamJump would stay false
        // whatever the press did.
        Assert.True(game.Player.canSlam, "no slam was armed to be refused");

        var button = PauseButton(game);
        Press(game, finger, button);
        game.Frames(1);
        Release(game, finger, button);
        game.Frames(1);

        Assert.False(game.Player.slamJump, "the press on the pause button also slammed");
        Assert.True(game.Input().pauseCanvas!.ActiveSelf, "the tap did not pause");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_that_starts_on_the_pause_button_does_not_aim_or_launch(bool finger)
    {
        using var game = Resting();
        var start = game.Robot.Transform.Position2D;
        var button = PauseButton(game);

        Press(game, finger, button);
        game.Frames(1);
        // Six steps of (-20, -15) end at (-120, -90), 150 pixels from the button's centre and the
        // very point where the release follows. The aim is checked at each step, so a brief one is
        // caught too.
        for (var i = 1; i <= 6; i++)
        {
            Move(game, finger, button + new Vector2(-20 * i, -15 * i));
            game.Frames(1);
            Assert.False(game.Input().showForLaunch, "an aim began from a press on the pause button");
        }
        Release(game, finger, button + new Vector2(-120, -90));
        // Twenty frames give a wrongly launched robot time to leave its place before the exact
        // position check.
        game.Frames(20);

        Assert.Equal(start, game.Robot.Transform.Position2D);
        Assert.False(game.Input().pauseCanvas!.ActiveSelf, "a press dragged off the button still clicked it");

        // The next press away from the UI aims as ever.
        var at = game.ScreenOf(start + new Vector2(0, 3));
        // The refusal must end with the press that caused it, so the same test goes on with a
        // second press well away from the button.
        Press(game, finger, at);
        game.Frames(1);
        Move(game, finger, at + new Vector2(0, -10));
        game.Frames(1);
        Assert.True(game.Input().showForLaunch, "aiming stayed refused after the press on the button");
        Release(game, finger, at);
        game.Frames(1);
    }
}
