using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Menus;

/// <summary>
/// The options' ranges and the checked reading of their stored values: a value out of range is logged
/// and clamped, one of no use (NaN, infinite) is logged and replaced by the default, so the options
/// screen never shows or stores an impossible value.
/// </summary>
public static class OptionValues
{
    public const float DefaultFxVolume = 0.75f;
    public const float DefaultMusicVolume = 0.55f;
    public const float DefaultGamepadSensitivity = 10f;
    public const float DefaultCamSensitivity = 1f;

    /// <summary>The volume sliders stop just above silence: 20·log10(0) has no value.</summary>
    public const float MinVolume = 0.0001f;
    public const float MinVolumeDb = -80f;
    public const float MaxVolumeDb = 0f;
    public const float MinGamepadSensitivity = 1f, MaxGamepadSensitivity = 20f;
    public const float MinCamSensitivity = 0.1f, MaxCamSensitivity = 3f;

    public static float ToDecibels(float sliderValue) => 20f * MathF.Log10(Math.Max(sliderValue, MinVolume));

    public static float ToSlider(float decibels) => Math.Clamp(MathF.Pow(10f, decibels / 20f), MinVolume, 1f);

    /// <summary>A stored volume in decibels; a missing one is full volume (the first start writes the defaults).</summary>
    public static float VolumeDb(ISettingsStore settings, string key, Log log) =>
        Checked(settings, key, 0f, MinVolumeDb, MaxVolumeDb, "dB", log);

    public static float GamepadSensitivity(ISettingsStore settings, Log log) =>
        Checked(settings, SettingsKeys.GamepadSensitivity, DefaultGamepadSensitivity, MinGamepadSensitivity, MaxGamepadSensitivity, "", log);

    public static float CamSensitivity(ISettingsStore settings, string key, Log log) =>
        Checked(settings, key, DefaultCamSensitivity, MinCamSensitivity, MaxCamSensitivity, "", log);

    /// <summary>Vibration is on only for the stored value 1; anything else shows it off.</summary>
    public static bool Vibrations(ISettingsStore settings) => settings.GetInt(SettingsKeys.Vibrations, 0) == 1;

    private static float Checked(ISettingsStore settings, string key, float fallback, float min, float max, string unit, Log log)
    {
        if (!settings.HasKey(key)) return fallback;
        var value = settings.GetFloat(key, fallback);
        if (!float.IsFinite(value))
        {
            log.Warning($"settings: {key} = {value} is not a number; using {fallback:0.###}{unit}");
            return fallback;
        }
        if (value < min || value > max)
        {
            var clamped = Math.Clamp(value, min, max);
            log.Warning($"settings: {key} = {value:0.###}{unit} is outside {min:0.###}..{max:0.###}; using {clamped:0.###}{unit}");
            return clamped;
        }
        return value;
    }
}
