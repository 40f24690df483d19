using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Input;

/// <summary>
/// The pause menu's rules: pause toggles it, back steps from the options to the pause menu and from
/// there to play, the buttons resume or open the options, and nothing moves while an exit fade runs.
/// The menu opens while play runs, and also at rest while play waits for its first input after a menu
/// stopped it (nothing can go wrong there), but not before a run's first input.
/// </summary>
public sealed class PauseMenuFlow
{
    private readonly IPauseScreens screens;
    private readonly Log log;
    private bool playedBefore;

    public PauseMenuFlow(IPauseScreens screens, Log log)
    {
        this.screens = screens;
        this.log = log;
    }

    public bool MenuShown => screens.PauseShown || screens.OptionsShown;

    /// <summary>Once a frame, so the flow knows whether play has run in this scene.</summary>
    public void NotePlay(bool playReady) => playedBefore |= playReady;

    /// <summary>Play ran, and a menu opened at rest stopped it; it now waits for its first input.</summary>
    public bool PlayStoppedByMenu(bool playReady, bool launchReady) => playedBefore && !playReady && launchReady;

    /// <summary>Whether the menu may open now.</summary>
    public bool MayOpen(bool playReady, bool launchReady) => playReady || PlayStoppedByMenu(playReady, launchReady);

    /// <summary>The pause action: closes a shown menu, else opens the pause menu when it may.</summary>
    public MenuStep Toggle(bool playReady, bool launchReady)
    {
        if (screens.ExitFadeShown) return MenuStep.None;
        if (MenuShown)
        {
            screens.CloseAll();
            log.Info("Exit Pause");
            return MenuStep.Closed;
        }
        if (!MayOpen(playReady, launchReady)) return MenuStep.None;
        screens.ShowPause();
        log.Info("Pause");
        return MenuStep.Opened;
    }

    /// <summary>One step back: options to pause, pause to play. An open drop-down keeps the options open.</summary>
    public MenuStep Back()
    {
        if (screens.ExitFadeShown) return MenuStep.None;
        if (screens.PauseShown)
        {
            screens.CloseAll();
            return MenuStep.Closed;
        }
        if (!screens.OptionsShown || screens.DropdownOpen) return MenuStep.None;
        screens.ShowPause();
        return MenuStep.BackToPause;
    }

    public MenuStep Resume()
    {
        if (screens.ExitFadeShown || !screens.PauseShown) return MenuStep.None;
        screens.CloseAll();
        log.Info("Exit Pause");
        return MenuStep.Closed;
    }

    public MenuStep Options()
    {
        if (screens.ExitFadeShown || !screens.PauseShown) return MenuStep.None;
        screens.ShowOptions();
        log.Info("OptionsMenu");
        return MenuStep.ToOptions;
    }
}
