/*
 * Checks that InputManager takes the pad aim speed and the vibration switch from the settings
 * store when the game starts, and again when UpdateInputSettings is called. The store is handed in
 * through DeviceGame.Start; passing none keeps the host's own store, filled with the options'
 * defaults.
 */
using Bitspire.Game.Menus;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Scenes;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class InputSettingsTests
{
    /// <summary>
    /// The text is either a number to store or the name of a special case. Zero is a usable speed
    /// and raises no warning, while negative and non-finite values are replaced and reported.
    /// </summary>
    public static TheoryData<string, float, bool> Sensitivities => new()
    {
        { "12.5", 12.5f, false },
        { "0", 0f, false },
        { "missing", 0f, false },
        { "stored as a whole number", 0f, false },
        { "-3", InputManager.DefaultGamepadSensitivity, true },
        { "NaN", InputManager.DefaultGamepadSensitivity, true },
        { "Infinity", InputManager.DefaultGamepadSensitivity, true },
        { "first-run defaults", OptionDefaults.DefaultGamepadSensitivity, false },
    };

    [Theory]
    [MemberData(nameof(Sensitivities))]
    public void The_pad_aim_speed_comes_from_the_settings_and_an_unusable_one_is_reported_and_replaced(
        string stored, float expected, bool warned)
    {
        MemorySettingsStore? store = stored == "first-run defaults" ? null : new MemorySettingsStore();
        // A whole number under this key reads back as 0, not 12. "missing" matches neither branch
        // and leaves the key unset, and "first-run defaults" does not parse either, so the null
        // store is never touched.
        if (stored == "stored as a whole number") store!.SetInt(InputManager.GamepadSensitivitySetting, 12);
        else if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var value))
            store!.SetFloat(InputManager.GamepadSensitivitySetting, value);

        using var game = DeviceGame.Start(ControlScheme.Xbox, settings: store);

        Assert.Equal(expected, DeviceGame.InputManagerOf(game).aimSensitivity);
        Assert.Equal(warned, game.LogLines.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(InputManager.GamepadSensitivitySetting)));
    }

    [Fact]
    public void Settings_changed_during_play_apply_when_read_again()
    {
        var store = DeviceGame.VibrationsOn();
        using var game = DeviceGame.Start(ControlScheme.Touch, settings: store);
        var input = DeviceGame.InputManagerOf(game);
        Assert.True(input.enableVibrations);

        store.SetInt(InputManager.VibrationsSetting, 0);
        store.SetFloat(InputManager.GamepadSensitivitySetting, 4f);
        // No frame runs after the store changes, so only this call can have brought the new values
        // in.
        input.UpdateInputSettings();

        Assert.False(input.enableVibrations);
        Assert.Equal(4f, input.aimSensitivity);
    }
}
