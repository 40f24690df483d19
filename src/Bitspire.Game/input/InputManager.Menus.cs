using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Input;

/// <summary>
/// The menu half of the character's input: the entry points of the pause menu and the options screen
/// behind it (their rules are <see cref="PauseMenuFlow"/>'s), the back action, the exit that saves and
/// returns to the main menu, and the screens the flow shows and hides.
/// </summary>
public sealed partial class InputManager : IPauseScreens
{
    /// <summary>Alpha per second of the exit fade.</summary>
    public float fadeSpeed = 1f;
    public AudioClip? resetSound;

    public SceneObject? pauseCanvas;
    public UiImage? pauseFadeScreen;
    public UiImage? gameOverFadeScreen;
    public SceneObject? optionsCanvas, otherOptionsCanvas;
    public EventSystem? pauseEventSystem, optionsEventSystem, defaultEventSystem;
    public SceneObject? touchPauseButton;
    public Button? resumButton, optionsButton, exitButton;
    public Button? resumMobileButton, optionsMobileButton, exitMobileButton;

    /// <summary>The opening fade; pause, back and reset wait until it has gone.</summary>
    public SceneObject? fadeScreen;

    /// <summary>Where the reset puts the robot, for levels 2 to 8 in that order.</summary>
    public Vector3[] checkpoints = [];

    public float maxVolume;
    public float audioVol;

    /// <summary>The pad focus in the pause menu has been drawn anew since the menu opened.</summary>
    public bool selectButton;

    public const int CheckpointCount = 7;
    private const float SoundFadeSeconds = 1f;

    private AudioSource? audioSource;
    private bool exitLoading;
    private PauseMenuFlow menuFlow = null!;

    private bool PauseShown => pauseCanvas?.ActiveSelf ?? false;
    private bool OptionsShown => optionsCanvas?.ActiveSelf ?? false;
    private bool OpeningFadeShown => fadeScreen?.ActiveSelf ?? false;
    private bool ExitFadeShown =>
        (pauseFadeScreen?.SceneObject.ActiveSelf ?? false) || (gameOverFadeScreen?.SceneObject.ActiveSelf ?? false);
    private bool PadScheme => menuScheme is ControlScheme.Xbox or ControlScheme.PlayStation or ControlScheme.SwitchPro;

    // The phone layout of the pause menu is the one used everywhere; the desktop buttons stay hidden.
    private void MenusOnCreate()
    {
        menuFlow = new PauseMenuFlow(this, Engine.Log);
        resumButton?.SceneObject.SetActive(false);
        optionsButton?.SceneObject.SetActive(false);
        exitButton?.SceneObject.SetActive(false);
        resumMobileButton?.SceneObject.SetActive(true);
        optionsMobileButton?.SceneObject.SetActive(true);
        exitMobileButton?.SceneObject.SetActive(true);
        resumButton = resumMobileButton;
        optionsButton = optionsMobileButton;
        exitButton = exitMobileButton;
    }

    private void MenusFirstFrame()
    {
        if (otherOptionsCanvas is not null) optionsCanvas = otherOptionsCanvas;
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, SoundFadeSeconds, audioVol));
        }
        maxVolume = playerLogic.maxVolume;
        SyncMenuFlags();
    }

    private void SubscribeMenuActions()
    {
        if (playerInput is null) return;
        BindPress("Pause", PauseGame);
        BindPress("Back", MenuBack);
        Bind("CheckpointReset", ResetPlayerPos, everyPhase: false);
    }

    /// <summary>
    /// The pause action. Escape is bound to back as well; the menus' actions read a press first, so a
    /// press that back used in an open menu never reaches this.
    /// </summary>
    public bool PauseGame(InputActionContext context)
    {
        if (!Accepts(InputUse.Menu)) return false;
        PauseGameLogic();
        return true;
    }

    /// <summary>Toggles the pause menu.</summary>
    public void PauseGameLogic()
    {
        if (menuFlow.Toggle(playerLogic.playReady, playerLogic.launchReady) != MenuStep.Opened) return;
        pauseEventSystem?.SetSelected(resumButton);
        GamepadSelect();
    }

    /// <summary>The on-screen pause button of the touch layout acts as the pause action.</summary>
    public void TouchPauseButton()
    {
        if (Accepts(InputUse.Menu)) PauseGameLogic();
    }

    /// <summary>
    /// Back takes the press whenever a menu is shown, even when an open drop-down keeps the options
    /// open; with no menu shown it leaves the press to pause.
    /// </summary>
    public bool MenuBack(InputActionContext context)
    {
        if (!Accepts(InputUse.Menu) || !menuFlow.MenuShown) return false;
        MenuBackLogic();
        return true;
    }

    /// <summary>One step back: options to pause, pause to play.</summary>
    public void MenuBackLogic()
    {
        if (menuFlow.Back() == MenuStep.BackToPause) GamepadSelect();
    }

    public void ResumeButton() => menuFlow.Resume();

    public void OptionsButton() => menuFlow.Options();

    /// <summary>Leaves the run: saves it now and again once the screen is black, then the main menu loads.</summary>
    public void ExitGame()
    {
        SaveAllData();
        pauseFadeScreen?.SceneObject.SetActive(true);
        gameOverFadeScreen?.SceneObject.SetActive(true);
    }

    /// <summary>With a pad, the focused button is selected again so its highlight is drawn anew.</summary>
    public void GamepadSelect()
    {
        if (!PadScheme) return;
        var events = CurrentMenuEvents;
        if (events?.Selected is not { } focused) return;
        events.SetSelected(exitButton);
        events.SetSelected(focused);
    }

    private EventSystem? CurrentMenuEvents =>
        OptionsShown ? optionsEventSystem : PauseShown ? pauseEventSystem : defaultEventSystem;

    bool IPauseScreens.PauseShown => PauseShown;
    bool IPauseScreens.OptionsShown => OptionsShown;
    bool IPauseScreens.ExitFadeShown => ExitFadeShown;

    bool IPauseScreens.DropdownOpen =>
        optionsCanvas?.GetComponentInParent<IOptionsMenu>() is { } options && options.DropdownExpanded();

    void IPauseScreens.ShowPause() => OpenPauseMenu();

    void IPauseScreens.ShowOptions()
    {
        optionsCanvas?.SetActive(true);
        optionsEventSystem?.SceneObject.SetActive(true);
        pauseCanvas?.SetActive(false);
        pauseEventSystem?.SceneObject.SetActive(false);
        optionsCanvas?.GetComponent<OptionsMenuManager>()?.UpdateOptions();
        SyncMenuFlags();
    }

    void IPauseScreens.CloseAll() => CloseMenus();

    private void OpenPauseMenu()
    {
        optionsCanvas?.SetActive(false);
        optionsEventSystem?.SceneObject.SetActive(false);
        pauseCanvas?.SetActive(true);
        pauseEventSystem?.SceneObject.SetActive(true);
        defaultEventSystem?.SceneObject.SetActive(false);
        SyncMenuFlags();
    }

    private void CloseMenus()
    {
        optionsCanvas?.SetActive(false);
        optionsEventSystem?.SceneObject.SetActive(false);
        pauseCanvas?.SetActive(false);
        pauseEventSystem?.SceneObject.SetActive(false);
        defaultEventSystem?.SceneObject.SetActive(true);
        SyncMenuFlags();
    }

    // Gameplay input reads these two flags; they follow what the canvases show.
    private void SyncMenuFlags()
    {
        pauseMenuOpen = PauseShown;
        optionsMenuOpen = OptionsShown;
    }
}
