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

    // Escape is bound to both pause and back, and the two handlers run in either order. The first one
    // that acts on a shown menu claims the frame, so one press makes one step. A pause press in the
    // options screen waits until the frame's actions have run: if back saw the same press, back wins.
    private long menuPressFrame = -1;
    private long pauseInOptionsFrame = -1;

    private bool PauseShown => pauseCanvas?.ActiveSelf ?? false;
    private bool OptionsShown => optionsCanvas?.ActiveSelf ?? false;
    private bool OpeningFadeShown => fadeScreen?.ActiveSelf ?? false;
    private bool PauseFadeShown => pauseFadeScreen?.SceneObject.ActiveSelf ?? false;
    private bool ExitFadeShown => PauseFadeShown || (gameOverFadeScreen?.SceneObject.ActiveSelf ?? false);
    private bool PadScheme => menuScheme is ControlScheme.Xbox or ControlScheme.PlayStation or ControlScheme.SwitchPro;

    private bool MenuActionIgnored => GameEndLogic.gameEnd || playerLogic.gameOver || OpeningFadeShown || PauseFadeShown;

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
        Bind("Pause", PauseGame, everyPhase: false);
        Bind("Back", MenuBack, everyPhase: false);
        Bind("CheckpointReset", ResetPlayerPos, everyPhase: false);
    }

    public void PauseGame(InputActionContext context)
    {
        if (!context.Performed || MenuActionIgnored || menuPressFrame == Engine.Time.FrameCount) return;
        if (OptionsShown)
        {
            pauseInOptionsFrame = Engine.Time.FrameCount;
            return;
        }
        PauseGameLogic();
    }

    /// <summary>Toggles the pause menu; it opens only while play runs.</summary>
    public void PauseGameLogic()
    {
        if (ExitFadeShown) return;
        menuPressFrame = Engine.Time.FrameCount;
        if (PauseShown || OptionsShown)
        {
            CloseMenus();
            Engine.Log.Info("Exit Pause");
            return;
        }
        if (!playerLogic.playReady) return;
        OpenPauseMenu();
        Engine.Log.Info("Pause");
        pauseEventSystem?.SetSelected(resumButton);
        GamepadSelect();
    }

    /// <summary>The on-screen pause button of the touch layout acts as the pause action.</summary>
    public void TouchPauseButton()
    {
        if (!MenuActionIgnored) PauseGameLogic();
    }

    public void MenuBack(InputActionContext context)
    {
        if (!context.Performed || MenuActionIgnored || menuPressFrame == Engine.Time.FrameCount) return;
        // With no menu shown back does nothing, and leaves the press to pause.
        if (PauseShown || OptionsShown) menuPressFrame = Engine.Time.FrameCount;
        MenuBackLogic();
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
        if (!playerLogic.playReady || !playerLogic.launchReady || GameEndLogic.gameEnd || playerLogic.gameOver) return;
        if (OpeningFadeShown || PauseFadeShown || PauseShown || OptionsShown) return;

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
        PauseFromOptionsStep();
        SyncMenuFlags();
        ExitFadeStep();
        PadFocusStep();
        touchPauseButton?.SetActive(touchMode && playerLogic.playReady && !GameEndLogic.gameEnd && !playerLogic.gameOver);
    }

    /// <summary>A pause press in the options screen that was not also a back press closes the menus, as pause does.</summary>
    private void PauseFromOptionsStep()
    {
        var frame = Engine.Time.FrameCount;
        if (pauseInOptionsFrame != frame || menuPressFrame == frame || MenuActionIgnored) return;
        PauseGameLogic();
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
