using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Input;

/// <summary>
/// The menu half of the character's input: the pause menu and the options screen behind it, the back
/// action, the exit fade that saves and returns to the main menu, the touch pause button and the
/// checkpoint reset.
/// </summary>
public sealed partial class InputManager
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
    private bool playedBefore;

    /// <summary>
    /// Play ran, and a menu opened at rest stopped it; now it waits for its first input. Nothing can go
    /// wrong at rest, so pause may open the menu again here, where before the first input of a run it may not.
    /// </summary>
    private bool PlayStoppedByMenu => playedBefore && !playerLogic.playReady && playerLogic.launchReady;

    private bool PauseShown => pauseCanvas?.ActiveSelf ?? false;
    private bool OptionsShown => optionsCanvas?.ActiveSelf ?? false;
    private bool OpeningFadeShown => fadeScreen?.ActiveSelf ?? false;
    private bool PauseFadeShown => pauseFadeScreen?.SceneObject.ActiveSelf ?? false;
    private bool ExitFadeShown => PauseFadeShown || (gameOverFadeScreen?.SceneObject.ActiveSelf ?? false);
    private bool PadScheme => menuScheme is ControlScheme.Xbox or ControlScheme.PlayStation or ControlScheme.SwitchPro;

    // The phone layout of the pause menu is the one used everywhere; the desktop buttons stay hidden.
    private void MenusOnCreate()
    {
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

    /// <summary>Toggles the pause menu; it opens only while play runs.</summary>
    public void PauseGameLogic()
    {
        if (ExitFadeShown) return;
        if (PauseShown || OptionsShown)
        {
            CloseMenus();
            Engine.Log.Info("Exit Pause");
            return;
        }
        if (!playerLogic.playReady && !PlayStoppedByMenu) return;
        OpenPauseMenu();
        Engine.Log.Info("Pause");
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
        if (!Accepts(InputUse.Menu) || !(PauseShown || OptionsShown)) return false;
        MenuBackLogic();
        return true;
    }

    /// <summary>One step back: options to pause, pause to play. An open drop-down keeps the options open.</summary>
    public void MenuBackLogic()
    {
        if (ExitFadeShown) return;
        if (PauseShown)
        {
            CloseMenus();
            return;
        }
        if (!OptionsShown) return;
        if (optionsCanvas!.GetComponentInParent<IOptionsMenu>() is { } options && options.DropdownExpanded()) return;
        OpenPauseMenu();
        GamepadSelect();
    }

    public void ResumeButton()
    {
        if (ExitFadeShown || !PauseShown) return;
        CloseMenus();
        Engine.Log.Info("Exit Pause");
    }

    public void OptionsButton()
    {
        if (ExitFadeShown || !PauseShown) return;
        optionsCanvas?.SetActive(true);
        optionsEventSystem?.SceneObject.SetActive(true);
        pauseCanvas?.SetActive(false);
        pauseEventSystem?.SceneObject.SetActive(false);
        SyncMenuFlags();
        Engine.Log.Info("OptionsMenu");
    }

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

    public void ResetPlayerPos(InputActionContext context)
    {
        if (!context.Performed) return;
        ResetPlayer();
    }

    /// <summary>Back to the checkpoint of the highest level reached (8 at most), in KiloByte only and only from a lower level.</summary>
    public void ResetPlayer()
    {
        if (SaveKeys.GameMode.Get() != 0) return;
        var currentLevel = playerLogic.GetCurrentLevel();
        if (playerLogic.GetLevelAt() >= Math.Min(currentLevel, 8)) return;
        if (!Accepts(InputUse.CheckpointReset)) return;

        var k = Math.Clamp(currentLevel, 2, 8);
        if (k - 2 >= checkpoints.Length)
        {
            Engine.Log.Warning($"there is no checkpoint for level {k}; the robot stays where it is");
            return;
        }
        Transform.Position = checkpoints[k - 2];
        RememberPosition();
        if (GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector2.Zero;
        SaveKeys.HasReset.Set(true);
        playerLogic.playAudio(resetSound, maxVolume);
    }

    /// <summary>Step 1 of the frame: once the ending has begun the menus stay closed.</summary>
    private void EndingMenuStep()
    {
        if (GameEndLogic.gameEnd && (PauseShown || OptionsShown || !(defaultEventSystem?.SceneObject.ActiveSelf ?? true))) CloseMenus();
    }

    /// <summary>Steps 3 to 5 of the frame: the exit fade, the pad focus in the pause menu, the touch pause button.</summary>
    private void MenuFrameSteps()
    {
        playedBefore |= playerLogic.playReady;
        SyncMenuFlags();
        ExitFadeStep();
        PadFocusStep();
        touchPauseButton?.SetActive(touchMode && (playerLogic.playReady || PlayStoppedByMenu) && !GameEndLogic.gameEnd && !playerLogic.gameOver);
    }

    private void ExitFadeStep()
    {
        if (!ExitFadeShown || exitLoading) return;
        if (audioSource is not null && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, SoundFadeSeconds, 0f));
        var image = playerLogic.gameOver ? gameOverFadeScreen : pauseFadeScreen;
        if (image is not null && image.Alpha < 1)
        {
            image.Alpha += Time.FrameTime * fadeSpeed;
            return;
        }
        SaveAllData();
        exitLoading = true;
        Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
    }

    private void PadFocusStep()
    {
        if (!PauseShown || !PadScheme)
        {
            selectButton = false;
            return;
        }
        if (selectButton || pauseEventSystem is null) return;
        if (pauseEventSystem.Selected is not { } focused)
        {
            pauseEventSystem.SetSelected(optionsButton);
            return;
        }
        if (focused is Button { interactable: true } button)
        {
            button.interactable = false;
            button.interactable = true;
            pauseEventSystem.SetSelected(button);
            selectButton = true;
        }
    }

    private EventSystem? CurrentMenuEvents =>
        OptionsShown ? optionsEventSystem : PauseShown ? pauseEventSystem : defaultEventSystem;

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
