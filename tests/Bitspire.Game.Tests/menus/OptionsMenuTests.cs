/*
 * Exercises the options screen as opened from the main menu: how values travel between controls
 * and the settings store, and what happens to bad stored values. Open builds the host, lets a test
 * plant settings, loads the menu and clicks Options, in that order, because stored values are read
 * as the scene and the screen start. Tests then set a control's value and look at the store, the
 * display, the music bus or the pointer for the effect. Two theories call static helpers directly
 * and need no host.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Game.Menus;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class OptionsMenuTests
{
    /// <summary>
    /// The callback runs before the menu loads, so planted values are what the scene finds. The
    /// host is handed to the caller, who must dispose it.
    /// </summary>
    private static (GameTestHost Game, MainMenuManager Menu, OptionsMenuManager Options) Open(Action<ISettingsStore>? settings = null)
    {
        var game = new GameTestHost();
        settings?.Invoke(game.Engine.Services.Get<ISettingsStore>());
        var menu = game.OpenMainMenu();
        game.ClickOn(menu.optionsButton!);
        return (game, menu, menu.optionsCanvas!.GetComponent<OptionsMenuManager>()!);
    }

    private static ISettingsStore Settings(GameTestHost game) => game.Engine.Services.Get<ISettingsStore>();

    /// <summary>
    /// The stored value is 20 times the base-ten logarithm of the slider: 0.1 gives -20, 0.75 gives
    /// about -2.4988 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.75f, -2.4988f)]
    public void A_volume_is_stored_in_decibels_and_read_back_to_the_same_slider_place(float slider, float decibels)
    {
        var (game, menu, options) = Open();
        using var _ = game;
        options.soundFXSlider!.value = slider;
        Assert.Equal(decibels, Settings(game).GetFloat("FXVolume", 99), 3);
        // Moves the slider away without telling its listeners, so the store keeps its value and
        // UpdateOptions has something to put back.
        options.soundFXSlider.SetValueWithoutNotify(0.5f);
        options.UpdateOptions();
        Assert.Equal(slider, options.soundFXSlider.value, 4);
    }

    [Fact]
    public void Moving_the_music_slider_changes_the_music_loudness_at_once_and_never_reaches_silence()
    {
        var (game, _, options) = Open();
        using var __ = game;
        var music = game.Scene.Find("Menu Music")!.GetComponent<AudioSource>()!;
        var bus = GameMixer.Of(game.Engine).Music;
        // The gain is read from the bus below, which says something about the music heard only if
        // the source plays through that very bus.
        Assert.Same(bus, music.Output);
        options.musicSlider!.value = 0.1f;
        Assert.Equal(0.1f, bus.Gain, 4);
        // The logarithm of zero is minus infinity, so the slider has to stop a little above zero.
        // The check below falls back to NaN, so a missing entry fails it too.
        options.musicSlider.value = 0f;
        Assert.True(options.musicSlider.value > 0f);
        Assert.True(float.IsFinite(Settings(game).GetFloat("MusicVolume", float.NaN)));
    }

    [Fact]
    public void Reset_puts_every_option_back_and_stores_it()
    {
        // These four values all differ from the defaults, so the reset has to change them.
        var (game, _, options) = Open(s =>
        {
            s.SetFloat("FXVolume", -30f);
            s.SetInt("Vibrations", 0);
            s.SetFloat("CamMove", 2.5f);
            s.SetInt("Cursor", 2);
        });
        using var _ = game;
        options.ResetSettings();
        var settings = Settings(game);
        Assert.Equal(-2.4988f, settings.GetFloat("FXVolume", 0), 3);
        Assert.Equal(-5.1927f, settings.GetFloat("MusicVolume", 0), 3);
        Assert.Equal(1, settings.GetInt("Vibrations", 0));
        Assert.Equal(0, settings.GetInt("Cursor", -1));
        Assert.Equal(1f, settings.GetFloat("CamMove", 0));
        // The touch pan speed is reset along with its twin, though the test planted a value just
        // for CamMove.
        Assert.Equal(1f, settings.GetFloat("CamMoveTouch", 0));
        Assert.Equal("Style 1", options.cursorOptions!.cursorLabel!.text);
    }

    /// <summary>
    /// 40 decibels would be a gain of 100, so the slider stops at its top of 1; NaN is shown as 1
    /// as well. The other two rows end at the nearest bound of their range.
    /// </summary>
    [Theory]
    [InlineData("FXVolume", 40f, 1f)]
    [InlineData("FXVolume", float.NaN, 1f)]
    [InlineData("GamepadSensitivity", -5f, OptionValues.MinGamepadSensitivity)]
    [InlineData("CamMove", 9f, OptionValues.MaxCamSensitivity)]
    public void Impossible_stored_values_are_logged_and_shown_clamped_or_defaulted(string key, float stored, float shown)
    {
        // The defaults first: a volume or pan speed missing its twin has both rewritten.
        var (game, _, options) = Open(s =>
        {
            OptionDefaults.WriteMissing(s);
            s.SetFloat(key, stored);
        });
        using var _ = game;
        var slider = key switch { "FXVolume" => options.soundFXSlider!, "GamepadSensitivity" => options.gamepadSlider!, _ => options.camSlider! };
        Assert.Equal(shown, slider.value, 4);
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains(key));
    }

    /// <summary>
    /// The toggle compares with 1, so a 2 shows as off even though it is not zero.
    /// </summary>
    [Fact]
    public void Vibration_shows_on_only_for_the_value_one()
    {
        var (game, _, options) = Open(s => s.SetInt("Vibrations", 2));
        using var _ = game;
        Assert.False(options.vibrationToggle!.isOn);
    }

    [Fact]
    public void Back_closes_an_open_list_first_and_then_the_screen()
    {
        var (game, menu, options) = Open();
        using var _ = game;
        // With the list open there are two things to close. The first Escape must take the list
        // alone, and the second closes the screen and gives the selection back to the button that
        // opened it.
        options.screen!.Show();
        game.Frames(1);
        game.Tap(Key.Escape);
        Assert.False(options.screen.expanded);
        Assert.True(menu.optionsCanvas!.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.False(menu.optionsCanvas.ActiveSelf);
        Assert.True(menu.canvas!.ActiveSelf);
        Assert.Same(menu.optionsButton, menu.eventSystem!.Selected);
    }

    /// <summary>
    /// A text that is not in the list, and null, give exclusive fullscreen.
    /// </summary>
    [Theory]
    [InlineData("Fullscreen", FullScreenMode.ExclusiveFullScreen)]
    [InlineData("Borderless Window", FullScreenMode.FullScreenWindow)]
    [InlineData("Windowed (Fullscreen)", FullScreenMode.MaximizedWindow)]
    [InlineData("Windowed", FullScreenMode.Windowed)]
    [InlineData("Sideways", FullScreenMode.ExclusiveFullScreen)]
    [InlineData(null, FullScreenMode.ExclusiveFullScreen)]
    public void Each_screen_list_text_gives_its_mode(string? text, FullScreenMode mode) =>
        Assert.Equal(mode, OptionsMenuManager.ModeFor(text));

    [Fact]
    public void The_screen_mode_and_resolution_chosen_are_kept_for_the_next_start()
    {
        var (game, _, options) = Open();
        using var _ = game;
        var display = game.Engine.Services.Get<IDisplay>();
        Assert.Equal(display.Resolutions.Count, options.resolutions.Count);
        // The list index picks the mode: 2 is the maximized window and 0 is exclusive fullscreen.
        // Setting the value applies it at once.
        options.screen!.value = 2;
        Assert.Equal(FullScreenMode.MaximizedWindow, display.FullScreenMode);
        options.screen.value = 0;
        var last = options.resolutions.Count - 1;
        options.resolution!.value = last;

        // A new display knows nothing of the choices made, so whatever Restore gives it must have
        // come from the settings store.
        var next = new HeadlessDisplay();
        ScreenSetting.Restore(Settings(game), next, game.Engine.Log);
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, next.FullScreenMode);
        Assert.Equal(options.resolutions[last], next.CurrentResolution);

        Settings(game).SetInt("ScreenMode", 99);
        ScreenSetting.Restore(Settings(game), new HeadlessDisplay(), game.Engine.Log);
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains("is not a screen mode"));
    }

    /// <summary>
    /// The target is 1 at the top and 0 at the bottom, so the rows follow 1 - index / (count - 1):
    /// index 2 of 5 gives 1 - 2/4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1f)]
    [InlineData(2, 5, 0.5f)]
    [InlineData(4, 5, 0f)]
    [InlineData(0, 1, 1f)] // a single control: the top, not a division by zero
    public void The_list_scrolls_to_the_selected_controls_share_of_its_length(int index, int count, float target) =>
        Assert.Equal(target, ScrollRectAutoScroll.TargetFor(index, count));

    public enum Steering { PadPointerAway, PadPointerLeftOverList, KeysWithPointerOverList }

    /// <summary>
    /// A pointer over the list holds it still while the player is on keys and mouse. Once a pad is
    /// in use, a pointer left lying there no longer counts.
    /// </summary>
    [Theory]
    [InlineData(Steering.PadPointerAway, true)]
    [InlineData(Steering.PadPointerLeftOverList, true)]
    [InlineData(Steering.KeysWithPointerOverList, false)]
    public void A_selection_far_down_the_list_is_scrolled_into_view_unless_the_pointer_in_use_holds_the_list(Steering steering, bool follows)
    {
        var (game, _, options) = Open();
        using var _ = game;
        var view = options.pixelScaling!.SceneObject.GetComponentInParent<Engine.UI.ScrollView>()!;
        // The pointer is placed before the key or pad press, so that press is the latest input and
        // settles which device is in use.
        game.Input.MoveMouse(steering == Steering.PadPointerAway ? new System.Numerics.Vector2(2, 2) : view.viewport!.Box.Center);
        game.Frames(2);
        if (steering == Steering.KeysWithPointerOverList) game.Input.PressKey(Key.DownArrow);
        else
        {
            var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
            game.Frames(1);
            game.Input.PressButton(pad, GamepadButton.LeftShoulder);
            game.Frames(1);
            game.Input.ReleaseButton(pad, GamepadButton.LeftShoulder);
        }
        // The selection is set directly, so any scrolling comes from the change of selection and
        // not from moving through the list.
        options.events!.SetSelected(options.pixelScaling);
        game.Frames(60);
        // 1 is the top of the list and 0 its bottom; the control lies far enough down that
        // following it must end within the last twentieth.
        if (follows) Assert.True(view.verticalNormalizedPosition < 0.05f, $"the list stayed at {view.verticalNormalizedPosition}, {options.inputScheme}");
        else Assert.Equal(1f, view.verticalNormalizedPosition);
    }

    [Fact]
    public void The_pointer_style_scrolls_round_both_ways_and_a_stored_style_that_is_none_is_ignored()
    {
        var (game, _, options) = Open(s => s.SetInt("Cursor", 99));
        using var _ = game;
        var cursor = options.cursorOptions!;
        var pointer = (HeadlessMouseCursor)game.Engine.Services.Get<IMouseCursor>();
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains("Cursor = 99"));
        Assert.Same(cursor.cursors[0], pointer.Image); // set as the scene starts, before the screen is opened
        // Starts from a known style, because the next step has to wrap from the first to the last.
        cursor.ChangeCursor(0);
        cursor.ScrollCursor(false);
        // Labels count from 1 while the list counts from 0, so the last style's number equals the
        // count.
        Assert.Equal("Style " + cursor.cursors.Count, cursor.cursorLabel!.text);
        Assert.Same(cursor.cursors[^1], pointer.Image);
        cursor.ScrollCursor(true);
        Assert.Equal("Style 1", cursor.cursorLabel.text);
        Assert.Equal(0, Settings(game).GetInt("Cursor", -1));
        // An index outside the list changes nothing, so the label stays on the style chosen
        // before.
        cursor.ChangeCursor(99);
        Assert.Equal("Style 1", cursor.cursorLabel.text);
    }
}
