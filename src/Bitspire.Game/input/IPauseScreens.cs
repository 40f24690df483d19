namespace Bitspire.Game.Input;

/// <summary>The screens the pause-menu flow shows and hides: the pause menu, the options behind it, the exit fades.</summary>
public interface IPauseScreens
{
    bool PauseShown { get; }
    bool OptionsShown { get; }
    bool ExitFadeShown { get; }

    /// <summary>A drop-down list of the options is open; back then leaves the options open.</summary>
    bool DropdownOpen { get; }

    /// <summary>Options hidden, pause menu shown, its event system on.</summary>
    void ShowPause();

    /// <summary>Pause menu hidden, options shown, their event system on.</summary>
    void ShowOptions();

    /// <summary>Both hidden, play's event system on.</summary>
    void CloseAll();
}
