/*
 * Fills two dropdowns from the live screen state on creation and applies each pick at once.
 * OnCreate sets the shown rows before it adds the listeners, and a missing dropdown or service
 * skips only the step that needs it. A scaling pick is also stored through PixelScalingSetting,
 * while a screen mode pick goes to the display alone.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// The options screen reached from the pause menu until the full one exists: the screen mode, how the
/// picture is scaled into the window, and a way back.
/// </summary>
public sealed class OptionsPlaceholder : Behaviour, IOptionsMenu
{
    public Dropdown? screenMode;
    public Dropdown? pixelScaling;

    /// <summary>
    /// The picked row is used directly as an index here, so this list and ModeNames must keep the
    /// same order and length.
    /// </summary>
    private static readonly FullScreenMode[] Modes =
        [FullScreenMode.ExclusiveFullScreen, FullScreenMode.FullScreenWindow, FullScreenMode.MaximizedWindow, FullScreenMode.Windowed];

    public static readonly string[] ModeNames = ["Fullscreen", "Borderless Window", "Windowed (Fullscreen)", "Windowed"];

    public bool DropdownExpanded() => screenMode?.expanded ?? false;

    protected override void OnCreate()
    {
        if (pixelScaling is not null)
        {
            if (Engine.Services.TryGet<Screen>() is { } screen) pixelScaling.SetValueWithoutNotify(screen.Scaling == CanvasScaling.WholeNumber ? 1 : 0);
            pixelScaling.onValueChanged.AddListener(ChooseScaling);
        }
        if (screenMode is null) return;
        // IndexOf gives -1 for a mode outside the list; Max turns that into row 0, exclusive full
        // screen.
        if (Engine.Services.TryGet<IDisplay>() is { } display) screenMode.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Modes, display.FullScreenMode)));
        screenMode.onValueChanged.AddListener(ChooseMode);
    }

    private void ChooseScaling(int index)
    {
        var scaling = index == 1 ? CanvasScaling.WholeNumber : CanvasScaling.Auto;
        if (Engine.Services.TryGet<Screen>() is { } screen) screen.Scaling = scaling;
        if (Engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is { } settings) PixelScalingSetting.Write(settings, scaling);
    }

    private void ChooseMode(int index)
    {
        if (Engine.Services.TryGet<IDisplay>() is { } display && index >= 0 && index < Modes.Length) display.FullScreenMode = Modes[index];
    }
}
