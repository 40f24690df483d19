/*
 * Checks how InputManager chooses its control scheme and keeps joystickMode and touchMode in step
 * with the device in use. Apart from the name parsing, the tests start a headless game through
 * DeviceGame, feed it scripted device events or call the manager directly, and then read the
 * result. Events take effect only as frames run, so the frames between an event and its assertion
 * are needed. The scheme is static and outlives a game, which is why DeviceGame.Start sets the
 * menus' scheme before building one.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Tests.Scenes;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

/// <summary>
/// xUnit runs the classes of one collection one after another. In parallel, another game could
/// overwrite the static scheme between a step and its assertion.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ControlSchemeTests
{
    /// <summary>
    /// "3" and "Xbox, Touch" are texts that Enum.Parse would accept, as a number and as a
    /// combination of names. They are listed to keep the parser to exact names, in which case and
    /// spaces count too.
    /// </summary>
    [Theory]
    [InlineData("PC", ControlScheme.PC)]
    [InlineData("Touch", ControlScheme.Touch)]
    [InlineData("Xbox", ControlScheme.Xbox)]
    [InlineData("PlayStation", ControlScheme.PlayStation)]
    [InlineData("SwitchPro", ControlScheme.SwitchPro)]
    [InlineData("touch", ControlScheme.PC)]
    [InlineData("PLAYSTATION", ControlScheme.PC)]
    [InlineData("3", ControlScheme.PC)]
    [InlineData("Xbox, Touch", ControlScheme.PC)]
    [InlineData(" Xbox", ControlScheme.PC)]
    [InlineData("", ControlScheme.PC)]
    [InlineData(null, ControlScheme.PC)]
    public void Scheme_names_parse_exactly_and_anything_else_is_PC(string? name, ControlScheme expected) =>
        Assert.Equal(expected, InputManager.ParseControlScheme(name));

    /// <summary>
    /// Mouse and keyboard share the Touch scheme during play, so menus left on PC start the game in
    /// Touch with touchMode set. A pad scheme sets joystickMode only when a pad is really
    /// connected.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.PC, null, ControlScheme.Touch, false, true)]
    [InlineData(ControlScheme.Touch, null, ControlScheme.Touch, false, true)]
    [InlineData(ControlScheme.Xbox, GamepadFamily.Xbox, ControlScheme.Xbox, true, false)]
    [InlineData(ControlScheme.PlayStation, GamepadFamily.PlayStation, ControlScheme.PlayStation, true, false)]
    [InlineData(ControlScheme.SwitchPro, GamepadFamily.SwitchPro, ControlScheme.SwitchPro, true, false)]
    // The menus were left on a pad that is gone: neither flag holds, and aiming follows the mouse.
    [InlineData(ControlScheme.PlayStation, null, ControlScheme.PlayStation, false, false)]
    public void The_game_starts_in_the_scheme_the_menus_left(
        ControlScheme menus, GamepadFamily? pad, ControlScheme scheme, bool joystickMode, bool touchMode)
    {
        using var game = DeviceGame.Start(menus, pad);
        var input = DeviceGame.InputManagerOf(game);

        Assert.Equal(scheme, InputManager.menuScheme);
        Assert.Equal(joystickMode, input.joystickMode);
        Assert.Equal(touchMode, input.touchMode);
    }

    [Theory]
    [InlineData("mouse", ControlScheme.Touch, false, true)]
    [InlineData("keyboard", ControlScheme.Touch, false, true)]
    [InlineData("finger", ControlScheme.Touch, false, true)]
    [InlineData("Xbox", ControlScheme.Xbox, true, false)]
    [InlineData("PlayStation", ControlScheme.PlayStation, true, false)]
    [InlineData("SwitchPro", ControlScheme.SwitchPro, true, false)]
    public void The_device_used_last_sets_the_scheme_and_the_mode_flags(
        string device, ControlScheme scheme, bool joystickMode, bool touchMode)
    {
        // Start on the other side of the pointer/pad divide, so every case is a real change.
        var pointerDevice = device is "mouse" or "keyboard" or "finger";
        using var game = pointerDevice
            ? DeviceGame.Start(ControlScheme.Xbox, GamepadFamily.Xbox)
            : DeviceGame.Start(ControlScheme.Touch);
        var input = DeviceGame.InputManagerOf(game);

        switch (device)
        {
            case "mouse":
                game.Input.MoveMouse(new Vector2(100, 100));
                break;
            case "keyboard":
                game.Input.PressKey(Key.Q);
                break;
            case "finger":
                game.Input.Touch(3, TouchPhase.Began, new Vector2(100, 100));
                break;
            default:
                // The case's text doubles as the name of a GamepadFamily value, so a new pad row
                // must use the enum's spelling. The pad gets a frame to be noticed, and the tap
                // then makes it the device used last.
                var pad = game.Input.ConnectPad(Enum.Parse<GamepadFamily>(device));
                game.Frames(1);
                DeviceGame.TapButton(game, pad);
                break;
        }
        game.Frames(2);

        Assert.Equal(scheme, InputManager.menuScheme);
        Assert.Equal(joystickMode, input.joystickMode);
        Assert.Equal(touchMode, input.touchMode);
    }

    [Fact]
    public void Taking_up_a_pad_in_the_middle_of_a_mouse_aim_drops_the_aim_and_its_release_launches_nothing()
    {
        using var game = DeviceGame.Start(ControlScheme.PC);
        var start = game.Robot.Transform.Position2D;
        // The first click only starts play. The start position is read before it, and the robot
        // must be at rest before the aim, or the height compared at the end would say nothing
        // about a launch.
        game.Click(game.ScreenOf(start + new Vector2(0, 3)));
        Assert.True(game.RunUntilRest(120), "play did not start on a click");
        var input = DeviceGame.InputManagerOf(game);

        var from = game.ScreenOf(start + new Vector2(0, 3));
        // The press and the drag fall in separate frames, so the gesture sees an aim begin at one
        // point and then move away from it.
        game.Input.MoveMouse(from).PressMouse();
        game.Frames(1);
        game.Input.MoveMouse(from + new Vector2(0, -60));
        game.Frames(2);
        Assert.True(input.showForLaunch, "the mouse aim did not begin");

        // The mouse button is still held while the pad is taken up, which leaves its release to
        // arrive after the aim is gone.
        var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
        game.Frames(1);
        DeviceGame.TapButton(game, pad);
        Assert.False(input.showForLaunch);
        Assert.Equal(Vector2.Zero, input.initPos);

        game.Input.ReleaseMouse();
        // These frames give a wrongly fired launch time to show, either in launchReady or in the
        // robot's height.
        game.Frames(20);
        Assert.True(game.Player.launchReady, "the dropped aim launched the robot");
        Assert.Equal(start.Y, game.Robot.Transform.Position.Y, 2);
    }

    [Fact]
    public void Unplugging_the_pad_leaves_both_mode_flags_false_and_keeps_the_pad_scheme()
    {
        using var game = DeviceGame.Start(ControlScheme.PlayStation, GamepadFamily.PlayStation);
        var input = DeviceGame.InputManagerOf(game);
        Assert.True(input.joystickMode);

        // Unplugging is not the use of another device, so nothing replaces the scheme. The scheme
        // alone therefore does not tell whether a pad is connected; joystickMode does.
        game.Input.DisconnectPad(DeviceGame.FirstPad);
        game.Frames(1);

        Assert.False(input.joystickMode);
        Assert.False(input.touchMode);
        Assert.Equal(ControlScheme.PlayStation, InputManager.menuScheme);
    }

    [Theory]
    [InlineData(ControlScheme.Touch, false, true)]
    [InlineData(ControlScheme.Touch, true, false)] // the options menu keeps its own focus
    [InlineData(ControlScheme.Xbox, false, false)] // already on a pad: the focus is where the player left it
    public void A_pad_taking_over_from_a_pointer_focuses_the_resume_button_of_the_shown_pause_menu(
        ControlScheme from, bool optionsOpen, bool focused)
    {
        using var game = DeviceGame.Start(from, from == ControlScheme.Xbox ? GamepadFamily.Xbox : null);
        var input = DeviceGame.InputManagerOf(game);
        // The scene's own pause menu, shown (with its options screen over it when asked).
        input.pauseCanvas!.SetActive(true);
        // The pause menu has an event system of its own, on a separate object that has to be
        // active as well for the menu to count as shown.
        input.pauseEventSystem!.SceneObject.SetActive(true);
        if (optionsOpen) input.optionsCanvas!.SetActive(true);
        game.Frames(1);
        var events = input.pauseEventSystem;
        var resume = input.resumButton;
        // Clearing the selection first means that a resume button found selected later was focused
        // by the takeover and not by opening the menu.
        events.SetSelected((Selectable?)null);

        // In the Xbox row this is a second pad beside the first. The scheme still moves to
        // PlayStation, but the cleared selection stays as it is, since no pointer was replaced.
        var pad = game.Input.ConnectPad(GamepadFamily.PlayStation);
        game.Frames(1);
        DeviceGame.TapButton(game, pad);

        Assert.Equal(ControlScheme.PlayStation, InputManager.menuScheme);
        Assert.Equal(focused, events.Selected == resume);
    }

    [Fact]
    public void Without_a_resume_button_a_pad_taking_over_the_pause_menu_changes_the_scheme_all_the_same()
    {
        using var game = DeviceGame.Start(ControlScheme.Touch);
        var input = DeviceGame.InputManagerOf(game);
        // Only the flag is set, the pause canvas is left alone and no pad is connected, so the
        // call below has to finish the scheme change without help from a shown menu.
        input.pauseMenuOpen = true;

        input.ChangeControlSchemeLogic(ControlScheme.Xbox);

        Assert.Equal(ControlScheme.Xbox, InputManager.menuScheme);
    }
}
