using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Menus;

/// <summary>
/// The screen mode and resolution the player chose, kept in the settings so the window opens the same
/// way next time. A stored mode that is not one, or a size the display does not offer, is logged and
/// left out: the window then opens as it would on a first start.
/// </summary>
public static class ScreenSetting
{
    public static void Write(ISettingsStore settings, FullScreenMode mode, Resolution resolution)
    {
        settings.SetInt(SettingsKeys.ScreenMode, (int)mode);
        settings.SetInt(SettingsKeys.ResolutionWidth, resolution.Width);
        settings.SetInt(SettingsKeys.ResolutionHeight, resolution.Height);
        settings.SetFloat(SettingsKeys.ResolutionRefresh, resolution.RefreshRate);
    }

    /// <summary>Puts the stored choice back on the display; nothing stored changes nothing.</summary>
    public static void Restore(ISettingsStore settings, IDisplay display, Log log)
    {
        if (!settings.HasKey(SettingsKeys.ScreenMode)) return;
        var stored = settings.GetInt(SettingsKeys.ScreenMode, -1);
        if (!Enum.IsDefined(typeof(FullScreenMode), stored))
        {
            log.Warning($"settings: {SettingsKeys.ScreenMode} = {stored} is not a screen mode; the window opens as it would the first time");
            return;
        }
        var mode = (FullScreenMode)stored;
        var width = settings.GetInt(SettingsKeys.ResolutionWidth, 0);
        var height = settings.GetInt(SettingsKeys.ResolutionHeight, 0);
        var refresh = settings.GetFloat(SettingsKeys.ResolutionRefresh, 0f);
        if (!Offered(display, width, height))
        {
            if (width != 0 || height != 0)
                log.Warning($"settings: the resolution {width}x{height} is not one the display offers; keeping {display.CurrentResolution}");
            width = display.CurrentResolution.Width;
            height = display.CurrentResolution.Height;
            refresh = display.CurrentResolution.RefreshRate;
        }
        display.SetResolution(width, height, mode, float.IsFinite(refresh) && refresh >= 0 ? refresh : 0);
    }

    private static bool Offered(IDisplay display, int width, int height)
    {
        foreach (var r in display.Resolutions)
            if (r.Width == width && r.Height == height) return true;
        return false;
    }
}
