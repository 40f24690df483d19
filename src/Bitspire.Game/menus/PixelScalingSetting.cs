using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Menus;

/// <summary>
/// How the picture is scaled into the window, as the player chose in the options: the settings key
/// "PixelScaling", 0 to fill the window (sharp), 1 for whole numbers only (black bars).
/// </summary>
public static class PixelScalingSetting
{
    public const string Key = "PixelScaling";

    public static readonly string[] Names = ["Fill the window", "Whole numbers"];

    /// <summary>The stored choice; a value that is not a choice is reported and read as filling.</summary>
    public static CanvasScaling Read(ISettingsStore settings, Log log)
    {
        var value = settings.GetInt(Key, 0);
        if (value is 0 or 1) return value == 1 ? CanvasScaling.WholeNumber : CanvasScaling.Auto;
        log.Warning($"the setting {Key} = {value} is not a scaling (0 fills the window, 1 keeps whole numbers); the window is filled");
        return CanvasScaling.Auto;
    }

    public static void Write(ISettingsStore settings, CanvasScaling scaling) =>
        settings.SetInt(Key, scaling == CanvasScaling.WholeNumber ? 1 : 0);
}
