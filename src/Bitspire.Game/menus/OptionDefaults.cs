using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Menus;

/// <summary>The options' first-run values, written into the settings store only where one is missing.</summary>
public static class OptionDefaults
{
    public const float DefaultMusicVolume = 0.55f;
    public const float DefaultFxVolume = 0.75f;
    public const float DefaultGamepadSensitivity = 10f;

    public static void WriteMissing(ISettingsStore settings)
    {
        if (!settings.HasKey("Vibrations")) settings.SetInt("Vibrations", 1);
        if (!settings.HasKey("GamepadSensitivity")) settings.SetFloat("GamepadSensitivity", DefaultGamepadSensitivity);
        if (!settings.HasKey("FXVolume") || !settings.HasKey("MusicVolume"))
        {
            settings.SetFloat("MusicVolume", 20f * MathF.Log10(DefaultMusicVolume));
            settings.SetFloat("FXVolume", 20f * MathF.Log10(DefaultFxVolume));
        }
        if (!settings.HasKey("CamMoveTouch") || !settings.HasKey("CamMove"))
        {
            settings.SetFloat("CamMoveTouch", 1f);
            settings.SetFloat("CamMove", 1f);
        }
    }
}
