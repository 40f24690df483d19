/*
 * Starts the game on one device, switches to another through simulated input and reads the texts,
 * icons and visibility that TutorialLogic leaves in the scene. Frames are run after each input so
 * the change can reach the hints before they are checked. The last test instead places single map
 * elements in a small rig and looks for a log line about a kind that is not known.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Tests.Level;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

/// <summary>The hints at the foot of the tower follow the device in use, in the shipped scene and from a small map.</summary>
public sealed class TutorialHintTests
{
    private static TutorialLogic TutorialOf(Scenes.GameTestHost game) => game.Scene.FindLive<TutorialLogic>()!;

    [Fact]
    public void Taking_up_a_PlayStation_pad_on_touch_rewrites_every_hint_and_shows_the_pad_only_parts()
    {
        using var game = DeviceGame.Start(Scheme.Touch);
        game.Frames(2);
        var tutorial = TutorialOf(game);
        // These four checks fix the touch state first, so the opposite values further down prove a
        // change and not a starting condition.
        Assert.Equal(TutorialLogic.touchLaunchString, tutorial.launchText!.Text);
        Assert.False(tutorial.resetText!.SceneObject.ActiveSelf);
        Assert.False(tutorial.resetPrompt!.SceneObject.ActiveSelf);
        Assert.True(tutorial.touchPan!.ActiveSelf);

        var pad = game.Input.ConnectPad(GamepadFamily.PlayStation);
        game.Frames(1);
        // The hints are checked only after a button press on the new pad, so the test covers
        // taking it up and not merely plugging it in.
        DeviceGame.TapButton(game, pad);
        game.Frames(1);

        // Texts are compared by position: both arrays must keep the same order, launch, jump,
        // slam, camera, interact, reset.
        Assert.Equal(
            [TutorialLogic.gamepadLaunchString, TutorialLogic.gamepadJumpString, TutorialLogic.slamString, TutorialLogic.cameraString,
                TutorialLogic.interactString, TutorialLogic.resetString],
            new[] { tutorial.launchText, tutorial.jumpText, tutorial.slamText, tutorial.cameraText, tutorial.interactText, tutorial.resetPosText }
                .Select(l => l!.Text));
        for (var i = 0; i < tutorial.indicators.Length; i++)
        {
            Assert.Same(tutorial.playStation[i], tutorial.indicators[i]!.Sprite);
            Assert.True(tutorial.indicators[i]!.SceneObject.ActiveSelf, $"icon {i} is hidden with a pad");
        }
        Assert.True(tutorial.resetText.SceneObject.ActiveSelf);
        Assert.True(tutorial.resetPrompt.SceneObject.ActiveSelf);
        Assert.Same(tutorial.resetPlayStation, tutorial.resetPrompt.sprite);
        Assert.Same(tutorial.resetPlayStation, tutorial.resetIndicator!.Sprite);
        Assert.False(tutorial.touchPan.ActiveSelf);
        // If both pads shared a picture, the sprite checks above could pass with the wrong set, so
        // the first pictures must differ.
        Assert.NotSame(tutorial.xbox[0], tutorial.playStation[0]);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void Keyboard_and_mouse_show_the_touch_hints(string device)
    {
        using var game = DeviceGame.Start(Scheme.Xbox, GamepadFamily.Xbox);
        game.Frames(2);
        var tutorial = TutorialOf(game);
        // Confirms that the pad hints were showing before the mouse or key takes over.
        Assert.Equal(TutorialLogic.gamepadLaunchString, tutorial.launchText!.Text);

        if (device == "mouse") game.Input.MoveMouse(new Vector2(100, 100));
        else game.Input.PressKey(Key.Q);
        game.Frames(2);

        Assert.Equal(TutorialLogic.touchLaunchString, tutorial.launchText.Text);
        Assert.Equal(TutorialLogic.touchResetString, tutorial.resetPosText!.Text);
        Assert.Same(tutorial.resetTouch, tutorial.resetIndicator!.Sprite);
        Assert.False(tutorial.resetPrompt!.SceneObject.ActiveSelf);
        // The last two icons are hidden without a pad, which ties this check to the order of the
        // indicators array.
        Assert.False(tutorial.indicators[^1]!.SceneObject.ActiveSelf);
        Assert.False(tutorial.indicators[^2]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Icons_beyond_the_touch_pictures_keep_their_pad_pictures_on_touch()
    {
        using var game = DeviceGame.Start(Scheme.SwitchPro, GamepadFamily.SwitchPro);
        game.Frames(2);
        var tutorial = TutorialOf(game);
        // A precondition of the case: with as many touch pictures as icons, the loop below would
        // never reach the pad picture branch.
        Assert.True(tutorial.touch.Length < tutorial.indicators.Length, "the shipped touch pictures cover every icon; this case needs fewer");

        game.Input.MoveMouse(new Vector2(100, 100));
        game.Frames(2);

        // An index below touch.Length expects the touch picture; from there on the Switch Pro
        // picture must have stayed.
        for (var i = 0; i < tutorial.indicators.Length; i++)
            Assert.Same(i < tutorial.touch.Length ? tutorial.touch[i] : tutorial.switchPro[i], tutorial.indicators[i]!.Sprite);
    }

    [Theory]
    [InlineData("TutorialHint", "hint", "wave", "none of")]
    [InlineData("TutorialIcon", "icon", "wave", "none of")]
    public void A_hint_or_icon_of_no_known_kind_is_named_in_the_log(string type, string property, string value, string message)
    {
        using var rig = new ElementRig();
        rig.Place(type, Vector2.Zero, new Vector2(4, 2), [(property, value)]);
        // One log line has to hold the element type, the phrase and the bad value together, so a
        // map maker can find the object.
        Assert.Contains(rig.Robot.Game.LogLines.Lines, l => l.Message.Contains(type) && l.Message.Contains(message) && l.Message.Contains(value));
    }
}
