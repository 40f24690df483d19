/*
 * Drives the intro from its first black frame to the game scene. OnCreate chooses film and sound,
 * mutes the sound and prepares the film, whose completion event starts it. OnFrame branches on
 * loadGame: while it is false, Watch clears the fade and fires the timed effects; once the film's
 * end, the skip button or Watch itself sets it, Leave fades out and loads the game. The control
 * scheme is static state shared with MainMenuManager and InputManager, read here for rumble and
 * focus and rewritten when the device changes.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;
using Bitspire.Engine.UI;
using Bitspire.Engine.Video;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;
using Bitspire.Game.Services;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Menus;

/// <summary>
/// Runs the intro before a new run: plays the chosen character's film from black with its sound faded
/// in, rumbles at the two hard moments of the story and turns the PlayStation light bar at the second,
/// and leaves for the game (fading screen and sound out) when the film ends, is skipped or has shown
/// nine tenths of itself. A film that never becomes ready still clears the fade, and the skip button
/// leads on.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public const float FirstRumbleAt = 7.5f;
    public const float SecondRumbleAt = 16.25f;
    /// <summary>
    /// Has to stay below SecondRumbleAt: the colour is worked out again at that rumble, when 16.25
    /// &lt; 16 is false and so the second colour is picked.
    /// </summary>
    public const float LightBarChangeAt = 16f;
    public const float LeaveAtFraction = 0.9f;

    public float fadeSpeed = 1.5f;
    public float audioFadeDuration = 1f;
    public Color dualShockColor = Color.FromBytes(0x5f, 0xb8, 0x4a);
    public Color dualShockColorFell = Color.FromBytes(0xc8, 0x3a, 0x2e);
    public UiImage? fadeScreen;
    public Button? skipButton;
    public SceneObject? canvas;
    public EventSystem? eventSystem;
    public VideoClip? altCutscene;
    /// <summary>The sound of <see cref="altCutscene"/>.</summary>
    public AudioClip? altSound;

    public bool loadGame;
    public bool selectButton;
    public bool rumble1, rumble2;
    /// <summary>
    /// Volume the audio source had on creation: the target of the fade-in, and the mark by which
    /// Leave tells that no fade-out has begun.
    /// </summary>
    public float maxVol;
    /// <summary>
    /// Clock time at which the pads are silenced; 0 means no stop is pending.
    /// </summary>
    public double vibrationTimer;
    public AudioSource? audioSource;
    public VideoPlayer? videoPlayer;

    /// <summary>The scene load asked for, once the screen is black.</summary>
    public int? LoadedScene { get; private set; }

    private PlayerInput? playerInput;
    private InputSystem? Input => Engine.Services.TryGet<InputSystem>();

    private static bool OnPad => !InputManager.IsPointerScheme(MainMenuManager.menuScheme);

    protected override void OnCreate()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        if (videoPlayer is not null)
        {
            if (SaveKeys.SwitchPlayer.Get() && altCutscene is not null) videoPlayer.Clip = altCutscene;
            // Subscribed before Prepare, so a film that is ready at once still reaches
            // PrepareComplete.
            videoPlayer.EndReached += EndReached;
            videoPlayer.PrepareCompleted += PrepareComplete;
            videoPlayer.Prepare();
        }
        if (fadeScreen is not null)
        {
            fadeScreen.color = Color.Black;
            fadeScreen.SceneObject.SetActive(true);
        }
        // Old and new scheme are the same here, so no focus moves; the call sets the light bar,
        // copies the scheme to InputManager and stores PC as Touch.
        ChangeControlSchemeLogic(MainMenuManager.menuScheme);
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            if (SaveKeys.SwitchPlayer.Get() && altSound is not null) audioSource.Clip = altSound;
            maxVol = audioSource.Volume;
            audioSource.Volume = 0f;
        }
        playerInput = GetComponent<PlayerInput>();
        if (playerInput is not null) playerInput.ControlsChanged += ChangeScheme;
    }

    protected override void OnDestroyed()
    {
        if (playerInput is not null) playerInput.ControlsChanged -= ChangeScheme;
        if (videoPlayer is not null)
        {
            videoPlayer.EndReached -= EndReached;
            videoPlayer.PrepareCompleted -= PrepareComplete;
        }
    }

    public void PrepareComplete(VideoPlayer player)
    {
        player.Play();
        // Comes after Play, because the first colour is picked only while the film is playing.
        ChangeDualShockColor();
    }

    public void EndReached(VideoPlayer player) => loadGame = true;

    public void SkipVideo() => loadGame = true;

    protected override void OnFrame()
    {
        StopRumbleOnTime();
        if (skipButton is not null) skipButton.interactable = !loadGame;
        if (loadGame) Leave();
        else Watch();
        KeepPadFocus();
    }

    private void StopRumbleOnTime()
    {
        if (vibrationTimer == 0 || vibrationTimer > Time.Clock) return;
        vibrationTimer = 0;
        if (Input is not { } input) return;
        var pads = input.Current.Gamepads;
        for (var i = 0; i < pads.Count; i++) input.SetRumble(pads[i], 0f, 0f, 0f);
    }

    private void Leave()
    {
        // Exactly full volume means the fade-out has not begun yet.
        if (audioSource is not null && audioSource.Volume == maxVol) StartRoutine(AudioManager.StartFade(audioSource, audioFadeDuration, 0f));
        if (fadeScreen is null)
        {
            LoadGameScene();
            return;
        }
        fadeScreen.SceneObject.SetActive(true);
        fadeScreen.blocksPointer = true;
        // At 60 frames a second each frame adds 0.025, so a clear screen turns black in about 40
        // frames, and only a later frame starts the load.
        if (fadeScreen.Alpha < 1f) fadeScreen.Alpha += Time.FrameTime * fadeSpeed;
        else LoadGameScene();
    }

    private void LoadGameScene()
    {
        LoadedScene = GameScenes.GameScene;
        Engine.Scenes.LoadScene(GameScenes.GameScene);
    }

    private void Watch()
    {
        if (fadeScreen is not null)
        {
            if (fadeScreen.Alpha > 0f) fadeScreen.Alpha -= Time.FrameTime * fadeSpeed;
            else fadeScreen.SceneObject.SetActive(false);
        }
        if (videoPlayer is not { IsPlaying: true } player) return;
        var t = player.Time;
        // Volume 0 means the fade-in has not begun; maxVol > 0 keeps a muted source from starting
        // a new fade on each frame.
        if (audioSource is not null && audioSource.Volume == 0f && maxVol > 0f)
            StartRoutine(AudioManager.StartFade(audioSource, audioFadeDuration, maxVol));
        // Leaving is tested first, so an 18 s film is left at 16.2 s and never reaches the second
        // rumble at 16.25 s.
        if (t >= LeaveAtFraction * player.Length) loadGame = true;
        else if (t >= SecondRumbleAt && !rumble2)
        {
            rumble2 = true;
            VibrateGamepad(1f, 1f, 0.1f);
            ChangeDualShockColor();
        }
        else if (t >= FirstRumbleAt && !rumble1)
        {
            rumble1 = true;
            VibrateGamepad(1f, 1f, 0.5f);
        }
    }

    /// <summary>
    /// Takes more than one frame: with nothing selected it selects the skip button, and a later
    /// frame, finding an interactable button selected, redraws it and sets selectButton so that
    /// this happens once.
    /// </summary>
    private void KeepPadFocus()
    {
        if (canvas is not { ActiveInHierarchy: true } || !OnPad || eventSystem is null)
        {
            selectButton = false;
            return;
        }
        if (selectButton) return;
        if (eventSystem.Selected is not { } selected)
        {
            eventSystem.SetSelected(skipButton);
            return;
        }
        if (selected is Button { IsInteractable: true })
        {
            // Switching it off and on and selecting it again redraws its highlight.
            selected.interactable = false;
            selected.interactable = true;
            eventSystem.SetSelected(selected);
            selectButton = true;
        }
    }

    public void VibrateGamepad(float lowF, float highF, float vibrationLength)
    {
        if (Engine.Services.TryGet<ISettingsStore>() is not { } settings || settings.GetInt(Persistence.SettingsKeys.Vibrations, 0) != 1) return;
        if (OnPad)
        {
            // The pad is asked for half a second more than needed and StopRumbleOnTime ends it: a
            // 0.5 s rumble is requested as 1 s and cut at 0.5 s.
            vibrationTimer = Time.Clock + vibrationLength;
            if (Input is { CurrentGamepad: { Connected: true } pad } input) input.SetRumble(pad, lowF, highF, vibrationLength + 0.5f);
            return;
        }
        // The strengths are not used here. The first rumble, 0.5 s, becomes Vibrate(500); the
        // second, exactly 0.1 s, is not above the limit and goes to HapticFeedback.
        if (vibrationLength > 0.1f) Engine.Services.TryGet<IHaptics>()?.Vibrate((int)(vibrationLength * 1000));
        else AndroidManager.HapticFeedback();
    }

    public void ChangeDualShockColor()
    {
        videoPlayer ??= GetComponent<VideoPlayer>();
        // A film that is stopped or not yet started counts as past the change and gets the second
        // colour.
        var before = videoPlayer is { IsPlaying: true } p && p.Time < LightBarChangeAt;
        if (Input is { CurrentGamepad: { Family: GamepadFamily.PlayStation, Connected: true } pad } input)
            input.SetLightBar(pad, before ? dualShockColor : dualShockColorFell);
    }

    public void ChangeScheme(PlayerInput input) => ChangeControlSchemeLogic(InputManager.ParseControlScheme(input.CurrentControlScheme));

    public void ChangeControlSchemeLogic(Scheme controlScheme)
    {
        // Compares with the scheme still stored, so it must run before the assignments below.
        // Going from pointer to pad selects the skip button; its state is restored to !loadGame so
        // that it stays off while leaving.
        if (InputManager.IsPointerScheme(MainMenuManager.menuScheme) && !InputManager.IsPointerScheme(controlScheme) && skipButton is not null)
        {
            skipButton.interactable = false;
            skipButton.interactable = !loadGame;
            eventSystem?.SetSelected(skipButton);
        }
        ChangeDualShockColor();
        var scheme = controlScheme == Scheme.PC ? Scheme.Touch : controlScheme;
        MainMenuManager.menuScheme = scheme;
        InputManager.menuScheme = scheme;
    }
}
