using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// The options screen reached from the pause menu until the full one exists: the screen mode, and a
/// way back.
/// </summary>
public sealed class OptionsPlaceholder : Behaviour, IOptionsMenu
{
    public Dropdown? screenMode;

    private static readonly FullScreenMode[] Modes =
        [FullScreenMode.ExclusiveFullScreen, FullScreenMode.FullScreenWindow, FullScreenMode.MaximizedWindow, FullScreenMode.Windowed];

    public static readonly string[] ModeNames = ["Fullscreen", "Borderless Window", "Windowed (Fullscreen)", "Windowed"];

    public bool DropdownExpanded() => screenMode?.expanded ?? false;

    protected override void OnCreate()
    {
        if (screenMode is null) return;
        if (Engine.Services.TryGet<IDisplay>() is { } display) screenMode.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Modes, display.FullScreenMode)));
        screenMode.onValueChanged.AddListener(ChooseMode);
    }

    private void ChooseMode(int index)
    {
        if (Engine.Services.TryGet<IDisplay>() is { } display && index >= 0 && index < Modes.Length) display.FullScreenMode = Modes[index];
    }
}
