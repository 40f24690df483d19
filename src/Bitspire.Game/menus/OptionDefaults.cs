using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Menus;

/// <summary>The options' first-run values, written into the settings store only where one is missing.</summary>
public static class OptionDefaults
{
    public const float DefaultMusicVolume = OptionValues.DefaultMusicVolume;
    public const float DefaultFxVolume = OptionValues.DefaultFxVolume;
    public const float DefaultGamepadSensitivity = OptionValues.DefaultGamepadSensitivity;

    public static void WriteMissing(ISettingsStore settings)
    {
        if (!settings.HasKey(SettingsKeys.Vibrations)) settings.SetInt(SettingsKeys.Vibrations, 1);
        if (!settings.HasKey(SettingsKeys.GamepadSensitivity)) settings.SetFloat(SettingsKeys.GamepadSensitivity, DefaultGamepadSensitivity);
        // Either volume missing rewrites both, so the pair always comes from one set of defaults.
        if (!settings.HasKey(SettingsKeys.FXVolume) || !settings.HasKey(SettingsKeys.MusicVolume))
        {
            settings.SetFloat(SettingsKeys.MusicVolume, 20f * MathF.Log10(DefaultMusicVolume));
            settings.SetFloat(SettingsKeys.FXVolume, 20f * MathF.Log10(DefaultFxVolume));
        }
        if (!settings.HasKey(SettingsKeys.CamMoveTouch) || !settings.HasKey(SettingsKeys.CamMove))
        {
            settings.SetFloat(SettingsKeys.CamMoveTouch, 1f);
            settings.SetFloat(SettingsKeys.CamMove, 1f);
        }
    }
}
