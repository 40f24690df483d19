using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Menus;

/// <summary>
/// Runs the main menu: offers to continue a saved run, walks a new game through mode, character and a
/// confirmation, opens the options, fades to black and loads the run. Each panel's back goes one panel
/// up; with a pad a button is always selected. The buttons and panels are set by the scene builder;
/// those a layout does not use stay unset or hidden.
/// </summary>
public sealed partial class MainMenuManager : Behaviour
{
    /// <summary>The current control scheme outside the game scene; the game scene starts in it. Never PC.</summary>
    public static Scheme menuScheme = Scheme.Touch;

    /// <summary>False until the first main menu of this application run was created.</summary>
    public static bool init;

    public MenuLayout layout = MenuLayout.Desktop;
    public float fadeSpeed = 2f;
    public Color dualShockColor = Color.FromBytes(0x5f, 0xb8, 0x4a);
    public string discordLink = "https://discord.gg/bitspire";

    // Desktop buttons.
    public Button? continueButton, newGameButton, optionsButton, leaderboardsButton, quitButton;
    public UiText? continueText;
    // Touch buttons.
    public Button? startFirstMobileButton, startMobileButton, continueMobileButton, optionsMobileButton, leaderboardsMobileButton;
    // Both.
    public Button? achievementButton, discordButton;
    // The new game's panels.
    public Button? kbModeButton, infoCancelButton, player1Button, confirmationYesButon;
    public UiText? confirmationModeText, confirmationModeDescText, replaceRunText;
    public UiImage? playerPreview;
    public Sprite? player1, player2;
    public Toggle? cutsceneToggle;
    public UiImage? fadeScreen, newGameFadeScreen;

    public SceneObject? canvas, gameModeCanvas, modeSelectCanvas, infoCanvas, characterCanvas, confirmationCanvas, optionsCanvas;
    public EventSystem? eventSystem, optionsEventSystem;
    public ControlsHint? hint;
    /// <summary>The menu music, faded out as the run loads.</summary>
    public AudioSource? musicSource;

    public bool loadGame;
    public int selectedGameMode;
    public bool switchPlayer;
    public bool selectButton;

    /// <summary>The scene load asked for, once the screen is black.</summary>
    public int? LoadedScene { get; private set; }

    private PlayerInput? playerInput;

    /// <summary>A run is under way: begun and not finished.</summary>
    public static bool SavedRunExists => SaveKeys.CurrentLevel.Get() is not 0 and not 10;

    private bool OnPad => !InputManager.IsPointerScheme(menuScheme);

    protected override void OnCreate()
    {
        if (init) ChangeControlSchemeLogic(InputManager.menuScheme);
        else init = true;

        ShowLayout();
        SetUpFrameRate();
        if (fadeScreen is not null)
        {
            fadeScreen.color = Color.Black;
            fadeScreen.SceneObject.SetActive(true);
            fadeScreen.blocksPointer = false;
        }
        if (Engine.Services.TryGet<ISettingsStore>() is { } settings) OptionDefaults.WriteMissing(settings);

        playerInput = GetComponent<PlayerInput>();
        if (playerInput is not null) playerInput.ControlsChanged += ChangeScheme;
        if (cutsceneToggle is not null) cutsceneToggle.onValueChanged.AddListener(ToggleCutscene);
        if (eventSystem is not null) eventSystem.cancelled.AddListener(GoBack);
    }

    protected override void OnDestroyed()
    {
        if (playerInput is not null) playerInput.ControlsChanged -= ChangeScheme;
    }

    protected override void OnFirstFrame()
    {
        using (SaveStore.BeginBatch())
        {
            if (!SaveKeys.CurrentLevel.Exists) SaveKeys.CurrentLevel.Set(0);
            if (!SaveKeys.LevelTimer.Exists) SaveKeys.LevelTimer.Set(0);
        }
        var saved = SavedRunExists;
        if (continueButton is not null)
        {
            continueButton.interactable = saved;
            if (continueText is not null) continueText.color = saved ? Color.White : Grey;
        }
        if (layout == MenuLayout.Phone)
        {
            startFirstMobileButton?.SceneObject.SetActive(!saved);
            startMobileButton?.SceneObject.SetActive(saved);
            continueMobileButton?.SceneObject.SetActive(saved);
        }
        // The keyboard steers by focus too: something is selected from the start.
        eventSystem?.SetSelected(MainDefaultButton());
    }

    protected override void OnFrame()
    {
        FadeAndLoad();
        MirrorFade();
        KeepPadSelection();
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.55f);

    private void ShowLayout()
    {
        var desktop = layout == MenuLayout.Desktop;
        foreach (var b in (Button?[])[continueButton, newGameButton, optionsButton, leaderboardsButton, quitButton])
            b?.SceneObject.SetActive(desktop);
        foreach (var b in (Button?[])[startFirstMobileButton, startMobileButton, continueMobileButton, optionsMobileButton, leaderboardsMobileButton])
            b?.SceneObject.SetActive(!desktop);
        achievementButton?.SceneObject.SetActive(true);
        discordButton?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// On a phone, frames are paced to the display's refresh rate, or the best rate it offers, instead of
    /// by vsync. A desktop keeps the pacing its host chose (vsync, or uncapped with --no-vsync for
    /// measuring). A display that reports no refresh rate keeps vsync, so the game never runs unpaced.
    /// </summary>
    private void SetUpFrameRate()
    {
        if (Engine.Services.TryGet<IDisplay>() is not { } display) return;
        var rate = (int)MathF.Round(display.CurrentResolution.RefreshRate);
        if (display.RefreshRates.Count > 0) rate = Math.Max(rate, (int)MathF.Round(display.RefreshRates[0]));
        if (layout == MenuLayout.Phone && rate > 0)
        {
            display.VSync = false;
            display.TargetFrameRate = rate;
        }
        Engine.Log.Info("Target Framerate: " + display.TargetFrameRate + (display.VSync ? $" (vsync on, display {rate} Hz)" : ""));
    }

    private void FadeAndLoad()
    {
        if (fadeScreen is null) return;
        var frameTime = Time.FrameTime;
        if (loadGame)
        {
            fadeScreen.SceneObject.SetActive(true);
            fadeScreen.blocksPointer = true;
            if (fadeScreen.Alpha < 1f)
            {
                fadeScreen.Alpha += frameTime * fadeSpeed;
                return;
            }
            // The intro plays by default only the first time: a missing choice reads as on and is stored as off.
            var show = SaveKeys.ShowCutscene.Get();
            if (!SaveKeys.ShowCutscene.Exists) SaveKeys.ShowCutscene.Set(false);
            var intro = show && SaveKeys.CurrentLevel.Get() is 0 or 10;
            LoadedScene = intro ? GameScenes.CutsceneScene : GameScenes.GameScene;
            Engine.Scenes.LoadScene(LoadedScene.Value);
            return;
        }
        if (fadeScreen.Alpha > 0f) fadeScreen.Alpha -= frameTime * fadeSpeed;
        else fadeScreen.SceneObject.SetActive(false);
    }

    private void MirrorFade()
    {
        if (newGameFadeScreen is null || fadeScreen is null) return;
        newGameFadeScreen.SceneObject.SetActive(fadeScreen.SceneObject.ActiveSelf);
        newGameFadeScreen.blocksPointer = fadeScreen.blocksPointer;
        newGameFadeScreen.color = fadeScreen.color;
    }

    private void KeepPadSelection()
    {
        if (canvas is not { ActiveSelf: true } || !OnPad || eventSystem is null)
        {
            selectButton = false;
            return;
        }
        if (selectButton) return;
        if (eventSystem.Selected is not { } selected)
        {
            eventSystem.SetSelected(MainDefaultButton());
            return;
        }
        if (selected is Button { IsInteractable: true })
        {
            // Selecting it again redraws its highlight after the panel came back.
            eventSystem.SetSelected(selected);
            selectButton = true;
        }
    }

    /// <summary>The main panel's button a pad starts on.</summary>
    public Selectable? MainDefaultButton()
    {
        if (continueButton is { SceneObject.ActiveSelf: true })
            return continueButton.interactable ? continueButton : newGameButton;
        if (continueMobileButton is { SceneObject.ActiveSelf: true }) return continueMobileButton;
        return startFirstMobileButton;
    }

    /// <summary>The new game's button a pad starts on, by the panel shown.</summary>
    public Selectable? GameModeDefaultButton()
    {
        if (infoCanvas is { ActiveSelf: true }) return infoCancelButton;
        if (confirmationCanvas is { ActiveSelf: true }) return confirmationYesButon;
        if (characterCanvas is { ActiveSelf: true }) return player1Button;
        return kbModeButton;
    }

    public void ChangeScheme(PlayerInput input) => ChangeControlSchemeLogic(InputManager.ParseControlScheme(input.CurrentControlScheme));

    public void ChangeControlSchemeLogic(Scheme scheme)
    {
        if (scheme == Scheme.PC) scheme = Scheme.Touch;
        if (!InputManager.IsPointerScheme(scheme) && InputManager.IsPointerScheme(menuScheme))
        {
            if (canvas is { ActiveSelf: true }) eventSystem?.SetSelected(MainDefaultButton());
            else if (gameModeCanvas is { ActiveSelf: true }) eventSystem?.SetSelected(GameModeDefaultButton());
        }
        if (Engine.Services.TryGet<InputSystem>() is { CurrentGamepad: { Family: GamepadFamily.PlayStation } pad } input)
            input.SetLightBar(pad, dualShockColor);
        menuScheme = scheme;
        InputManager.menuScheme = scheme;
    }

    // Every panel change selects its first button, not only with a pad: the keyboard steers by focus
    // too, and the focus frame is drawn only while the player steers by it.
    private void SelectDefault(Selectable? selectable) => eventSystem?.SetSelected(selectable);
}
