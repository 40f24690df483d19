/*
 * Puts a running game into one of four menu states, presses a single key or pad button, and checks
 * which menu is left showing. At builds the state and ShownNow reads it back from the two canvases
 * on the robot's InputManager. The event system that is current is checked as well, because a menu
 * could show while another one still received the input.
 */
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>Escape is both pause and back: each press makes exactly one step through the menus.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class MenuKeyStepTests
{
    public enum Start { Play, Pause, Options, OptionsWithDropDown }

    public enum Shown { Nothing, Pause, Options }

    /// <summary>
    /// Options is asked first, so it is the answer whenever its canvas is on, whatever the pause
    /// canvas does.
    /// </summary>
    private static Shown ShownNow(GameTestHost game)
    {
        var input = game.Input();
        if (input.optionsCanvas!.ActiveSelf) return Shown.Options;
        return input.pauseCanvas!.ActiveSelf ? Shown.Pause : Shown.Nothing;
    }

    /// <summary>
    /// The states build on one another: play, then Escape for pause, then the options button, then
    /// an open list. The method returns as soon as the wanted one is reached, and the caller
    /// disposes the host.
    /// </summary>
    private static GameTestHost At(Start start)
    {
        var game = MenuGame.Playing();
        var input = game.Input();
        if (start == Start.Play) return game;
        game.Tap(Key.Escape);
        if (start == Start.Pause) return game;
        input.OptionsButton();
        game.Frames(1);
        if (start == Start.OptionsWithDropDown)
        {
            input.optionsCanvas!.GetComponentInChildren<Dropdown>()!.Show();
            game.Frames(1);
        }
        return game;
    }

    [Theory]
    [InlineData(Start.Play, Shown.Pause)]
    [InlineData(Start.Pause, Shown.Nothing)]
    [InlineData(Start.Options, Shown.Pause)]
    [InlineData(Start.OptionsWithDropDown, Shown.Options)]
    public void One_escape_press_makes_one_step(Start start, Shown expected)
    {
        using var game = At(start);

        game.Tap(Key.Escape);

        Assert.Equal(expected, ShownNow(game));
        var input = game.Input();
        var events = expected switch
        {
            Shown.Pause => input.pauseEventSystem!,
            Shown.Options => input.optionsEventSystem!,
            _ => input.defaultEventSystem!,
        };
        Assert.True(events.IsCurrent, $"the {expected} menu's event system is not the one on");
    }

    /// <summary>
    /// Unlike Escape, which goes from options back to pause, the pad's Start goes from options
    /// straight to play in one press.
    /// </summary>
    [Fact]
    public void The_pad_pause_button_still_closes_the_options_screen_with_the_pause_menu()
    {
        using var game = At(Start.Options);
        var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
        game.Frames(1);

        game.Input.PressButton(pad, GamepadButton.Start);
        game.Frames(1);
        game.Input.ReleaseButton(pad, GamepadButton.Start);
        game.Frames(1);

        Assert.Equal(Shown.Nothing, ShownNow(game));
        Assert.True(game.Input().defaultEventSystem!.IsCurrent);
    }
}
