/*
 * Checks what InputManager sends back to the player's device: pad rumble, the phone's haptic tick
 * and the light bar colour. The tests call VibrateGamepad, DualShockColorChange or a scheme change
 * and then read the requests recorded by the scripted input and the headless haptics. Starting a
 * game can leave requests of its own, so several tests clear those lists before the step they
 * measure. The manager ends a rumble itself while frames run, so a stop request appears only after
 * the game has been stepped.
 */
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;
using Bitspire.Game.Input;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

/// <summary>Rumble with its stop time, the phone tick, and the light bar by level.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PadFeedbackTests
{
    /// <summary>
    /// Stopping has no call of its own; it is a rumble request with both motors at zero.
    /// </summary>
    private static bool IsStop(ScriptedInput.RumbleRequest r) => r.Low == 0 && r.High == 0;

    [Fact]
    public void A_newer_rumble_replaces_the_running_one_and_stops_at_its_own_end()
    {
        using var game = DeviceGame.Start(ControlScheme.PlayStation, GamepadFamily.PlayStation, DeviceGame.VibrationsOn());
        var input = DeviceGame.InputManagerOf(game);
        var rumbles = game.Input.Rumbles;
        rumbles.Clear();
        var clock = game.Engine.Time;

        var first = clock.Clock;
        input.VibrateGamepad(1f, 0.5f, 0.5f);
        // Twelve frames are about 0.2 s, so the first rumble would end 0.5 s after its start and
        // the second at about 0.7 s.
        game.Frames(12);
        var second = clock.Clock;
        input.VibrateGamepad(0.25f, 1f, 0.5f);

        Assert.Equal(2, rumbles.Count);
        Assert.Equal((DeviceGame.FirstPad, 1f, 0.5f), (rumbles[0].Pad, rumbles[0].Low, rumbles[0].High));
        Assert.Equal((DeviceGame.FirstPad, 0.25f, 1f), (rumbles[1].Pad, rumbles[1].Low, rumbles[1].High));
        Assert.True(rumbles[1].Seconds >= 0.5f, "the pad was told to stop before the game stops it");

        // This lands between the two ends, where a stop time left over from the first rumble would
        // already have cut off the second.
        game.Host.RunUntil(() => clock.Clock > first + 0.55, 120);
        Assert.DoesNotContain(rumbles, IsStop);

        Assert.True(game.Host.RunUntil(() => rumbles.Exists(IsStop), 60), "the second rumble never stopped");
        // The stop can only fall on a frame, so it comes up to one frame after the 0.5 s; the
        // extra half frame leaves room for rounding.
        Assert.InRange(clock.Clock, second + 0.5, second + 0.5 + 1.5 / 60);
        Assert.Equal(0, input.vibrationTimer);
        Assert.Single(rumbles, IsStop);
    }

    [Fact]
    public void A_rumble_of_no_length_lasts_until_the_next_frame()
    {
        using var game = DeviceGame.Start(ControlScheme.Xbox, GamepadFamily.Xbox, DeviceGame.VibrationsOn());
        var input = DeviceGame.InputManagerOf(game);
        game.Input.Rumbles.Clear();

        input.VibrateGamepad(1f, 1f, 0f);
        Assert.Single(game.Input.Rumbles);
        // The rumble is requested at once even with a length of zero, and the next frame finds its
        // time used up and sends the stop.
        game.Frames(1);

        Assert.Equal(2, game.Input.Rumbles.Count);
        Assert.True(IsStop(game.Input.Rumbles[1]));
        Assert.Equal(0, input.vibrationTimer);
    }

    /// <summary>
    /// A null number with a store means the key is absent, which counts as off. Only exactly 1
    /// counts as on, so 2 and -1 are off as well.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)] // the options' first-run defaults: on
    [InlineData(true, null, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, -1, false)]
    [InlineData(true, 1, true)]
    public void Only_Vibrations_set_to_1_lets_pads_rumble_and_phones_tick(bool hasStore, int? vibrations, bool felt)
    {
        MemorySettingsStore? store = null;
        if (hasStore)
        {
            store = new MemorySettingsStore();
            if (vibrations is { } v) store.SetInt(InputManager.VibrationsSetting, v);
        }
        using var game = DeviceGame.Start(ControlScheme.PlayStation, GamepadFamily.PlayStation, store);
        var input = DeviceGame.InputManagerOf(game);
        var haptics = (HeadlessHaptics)game.Engine.Services.Get<IHaptics>();
        game.Input.Rumbles.Clear();
        haptics.Requests.Clear();

        input.VibrateGamepad(1f, 1f, 0.2f);
        // The same method serves both devices: the first call goes to the pad, and after this
        // change the second goes to the phone. No frame runs in between, so no stop request adds
        // to the rumble count.
        input.ChangeControlSchemeLogic(ControlScheme.Touch);
        input.VibrateGamepad(1f, 1f, 0f);

        Assert.Equal(felt, input.enableVibrations);
        Assert.Equal(felt ? 1 : 0, game.Input.Rumbles.Count);
        Assert.Equal(felt ? [0] : [], haptics.Requests);
    }

    [Fact]
    public void A_rumble_with_the_pad_scheme_still_set_but_the_pad_gone_does_nothing()
    {
        using var game = DeviceGame.Start(ControlScheme.Xbox, GamepadFamily.Xbox, DeviceGame.VibrationsOn());
        var input = DeviceGame.InputManagerOf(game);
        var haptics = (HeadlessHaptics)game.Engine.Services.Get<IHaptics>();
        game.Input.DisconnectPad(DeviceGame.FirstPad);
        // The game notices the loss in this frame and drops joystickMode, which is why the flag
        // has to be set again below.
        game.Host.RunFrame();
        game.Input.Rumbles.Clear();
        input.joystickMode = true; // as between the loss and the next frame's check

        input.VibrateGamepad(1f, 1f, 0.2f);

        Assert.Empty(game.Input.Rumbles);
        Assert.Empty(haptics.Requests);
        Assert.Equal(0, input.vibrationTimer);
    }

    /// <summary>
    /// Levels count from 1 and colours from 0: level 4 with three colours is clamped to 3 and shows
    /// colours[2], while 0 and -3 are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, 3)]
    public void The_light_bar_shows_the_level_colour_clamped_to_the_colours_there_are(int level, int shown)
    {
        Color[] colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        using var game = DeviceGame.Start(ControlScheme.PlayStation, GamepadFamily.PlayStation);
        var input = DeviceGame.InputManagerOf(game);
        // Three known colours replace the scene's own, so the upper limit of the clamp does not
        // depend on the scene.
        input.dualShockColors = colours;
        game.Input.LightBars.Clear();

        input.DualShockColorChange(level);

        Assert.Equal(shown, input.currentLevel);
        Assert.Equal([new ScriptedInput.LightBarRequest(DeviceGame.FirstPad, colours[shown - 1])], game.Input.LightBars);
    }

    [Theory]
    [InlineData(GamepadFamily.Xbox)]
    [InlineData(GamepadFamily.SwitchPro)]
    public void Pads_without_a_light_bar_are_not_asked_to_light_one(GamepadFamily family)
    {
        using var game = DeviceGame.Start(ControlScheme.Xbox, family);
        var input = DeviceGame.InputManagerOf(game);

        // The list is not cleared after the start, so the start, the level change and the scheme
        // change must all light nothing. The level is still recorded for a pad that may come
        // later.
        input.DualShockColorChange(2);
        input.ChangeControlSchemeLogic(ControlScheme.Touch);

        Assert.Empty(game.Input.LightBars);
        Assert.Equal(2, input.currentLevel);
    }

    [Fact]
    public void Taking_up_a_PlayStation_pad_lights_it_in_the_colour_of_the_level_reached()
    {
        using var game = DeviceGame.Start(ControlScheme.Touch);
        var input = DeviceGame.InputManagerOf(game);
        // No pad is connected yet, so this only stores the level; the colour is sent when a
        // PlayStation pad is taken up.
        input.DualShockColorChange(3);

        var pad = game.Input.ConnectPad(GamepadFamily.PlayStation);
        game.Frames(1);
        DeviceGame.TapButton(game, pad);

        // Level 3 is the colour at index 2. The last request is the one compared, since connecting
        // and tapping may each have sent one.
        Assert.Equal(new ScriptedInput.LightBarRequest(pad, input.dualShockColors[2]), game.Input.LightBars[^1]);
    }

    [Fact]
    public void Without_light_bar_colours_a_level_change_lights_nothing_and_keeps_the_level()
    {
        using var game = DeviceGame.Start(ControlScheme.PlayStation, GamepadFamily.PlayStation);
        var input = DeviceGame.InputManagerOf(game);
        input.dualShockColors = [];
        game.Input.LightBars.Clear();

        // With no colours there is no upper limit to clamp to, so the level stays 4, where three
        // colours would have made it 3.
        input.DualShockColorChange(4);

        Assert.Empty(game.Input.LightBars);
        Assert.Equal(4, input.currentLevel);
    }
}
