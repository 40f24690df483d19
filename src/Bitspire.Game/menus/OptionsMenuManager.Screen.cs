/*
 * Applies a choice from one of the three window lists and stores it. Ready attaches the Change
 * methods to the lists and fills the resolutions once, and UpdateOptions marks the current values
 * on opening. A list reports only an index, so the resolution list and the resolutions field must
 * hold the same entries in the same order.
 */
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Menus;

/// <summary>The desktop's window settings: screen mode, resolution and how the picture is scaled; each is kept for the next start.</summary>
public sealed partial class OptionsMenuManager
{
    /// <summary>
    /// Runs parallel to ScreenModeNames: "Borderless Window" at index 1 stands for
    /// FullScreenWindow.
    /// </summary>
    private static readonly FullScreenMode[] ScreenModes =
        [FullScreenMode.ExclusiveFullScreen, FullScreenMode.FullScreenWindow, FullScreenMode.MaximizedWindow, FullScreenMode.Windowed];

    /// <summary>The mode a screen list text stands for; any other text (or none) is exclusive full screen.</summary>
    public static FullScreenMode ModeFor(string? text)
    {
        var i = text is null ? -1 : Array.IndexOf(ScreenModeNames, text);
        return i < 0 ? FullScreenMode.ExclusiveFullScreen : ScreenModes[i];
    }

    /// <summary>
    /// Asks for the current size and rate in the new mode. An index outside the list gives no text,
    /// which ModeFor turns into exclusive full screen. The display is read again afterwards, as its
    /// resolution may differ after the change.
    /// </summary>
    public void ChangeScreen(int option)
    {
        if (display is null || screen is null) return;
        var text = option >= 0 && option < screen.options.Count ? screen.options[option] : null;
        var mode = ModeFor(text);
        var now = display.CurrentResolution;
        display.SetResolution(now.Width, now.Height, mode, now.RefreshRate);
        Keep();
        MarkResolution();
    }

    public void ChangeResolution(int option)
    {
        if (display is null || option < 0 || option >= resolutions.Count) return;
        var r = resolutions[option];
        display.SetResolution(r.Width, r.Height, display.FullScreenMode, r.RefreshRate);
        Keep();
    }

    private void ChangeScaling(int option)
    {
        var scaling = option == 1 ? CanvasScaling.WholeNumber : CanvasScaling.Auto;
        if (Engine.Services.TryGet<Screen>() is { } s) s.Scaling = scaling;
        if (settings is not null) PixelScalingSetting.Write(settings, scaling);
    }

    /// <summary>
    /// Stores what the display reports after the change, not what was asked for.
    /// </summary>
    private void Keep()
    {
        if (settings is not null && display is not null) ScreenSetting.Write(settings, display.FullScreenMode, display.CurrentResolution);
    }

    /// <summary>The resolution list shows the display's current mode (the last match wins).</summary>
    private void MarkResolution()
    {
        if (display is null || resolution is null) return;
        var now = display.CurrentResolution;
        for (var i = 0; i < resolutions.Count; i++)
            if (resolutions[i].Width == now.Width && resolutions[i].Height == now.Height && resolutions[i].RefreshRate == now.RefreshRate)
                resolution.SetValueWithoutNotify(i);
    }

    /// <summary>
    /// The field is emptied even without a display or list, so that ChangeResolution then ignores
    /// every index.
    /// </summary>
    private void FillResolutions()
    {
        resolutions.Clear();
        if (display is null || resolution is null) return;
        resolution.options.Clear();
        foreach (var r in display.Resolutions)
        {
            resolutions.Add(r);
            resolution.options.Add(r.ToString());
        }
        resolution.RefreshShownValue();
    }
}
