using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using Scheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Menus;

/// <summary>
/// The options screen, the same from the main menu and the pause menu: volumes in decibels on the two
/// buses, pad aim speed, both camera pan speeds, vibration, pointer style and, on desktop, screen mode,
/// resolution and pixel scaling. Each change is stored and applied at once, so a moving slider is heard
/// while it moves.
/// </summary>
public sealed partial class OptionsMenuManager : Behaviour, IOptionsMenu
{
    /// <summary>The modes by the screen list's option texts; an unknown text means full screen.</summary>
    public static readonly string[] ScreenModeNames = ["Fullscreen", "Borderless Window", "Windowed (Fullscreen)", "Windowed"];

    public const string OuterUITag = "OuterUI";

    public float defaultGamepadSensitivity = OptionValues.DefaultGamepadSensitivity;
    public float defaultCamSensitivity = OptionValues.DefaultCamSensitivity;

    public Slider? soundFXSlider, musicSlider, gamepadSlider, camSlider, cam2Slider;
    public Toggle? vibrationToggle;
    public Dropdown? screen, resolution, pixelScaling;
    public Button? confirmButton, optionsButton, cursorButton1, cursorButton2;
    public SceneObject? canvas;
    public EventSystem? events;
    public CursorOptions? cursorOptions;

    /// <summary>Back on this screen's events closes it (the main menu); in play the pause menu's back does that.</summary>
    public bool handlesBack;

    public CameraManager? cameraManager;
    public Scheme inputScheme = Scheme.PC;

    /// <summary>The display's modes in the resolution list's order.</summary>
    public readonly List<Resolution> resolutions = new();

    private GameMixer? mixer;
    private ISettingsStore? settings;
    private IDisplay? display;
    private PlayerInput? playerInput;

    public Scheme GetCurrentScheme() => inputScheme;

    public bool DropdownExpanded() => (resolution?.expanded ?? false) || (screen?.expanded ?? false) || (pixelScaling?.expanded ?? false);

    protected override void OnCreate()
    {
        Ready();
        ListenForScheme();
    }

    // The screen is built hidden, so it may be opened (and loaded) before its own creation hook has run.
    private bool ready;

    private void Ready()
    {
        if (ready) return;
        ready = true;
        mixer = GameMixer.Of(Engine);
        settings = Engine.Services.TryGet<ISettingsStore>();
        display = Engine.Services.TryGet<IDisplay>();
        soundFXSlider?.onValueChanged.AddListener(ChangeSoundFXVolume);
        musicSlider?.onValueChanged.AddListener(ChangeMusicVolume);
        gamepadSlider?.onValueChanged.AddListener(ChangeGamepadSensitivity);
        camSlider?.onValueChanged.AddListener(ChangeCamSensitivity);
        cam2Slider?.onValueChanged.AddListener(ChangeCamTouchSensitivity);
        vibrationToggle?.onValueChanged.AddListener(ChangeVibrations);
        screen?.onValueChanged.AddListener(ChangeScreen);
        resolution?.onValueChanged.AddListener(ChangeResolution);
        pixelScaling?.onValueChanged.AddListener(ChangeScaling);
        if (handlesBack) events?.cancelled.AddListener(GoBack);
        FillResolutions();
    }

    // The player input may not be live yet when the screen is built; it is looked for again on opening.
    private void ListenForScheme()
    {
        if (playerInput is not null || Scene.FindLive<PlayerInput>() is not { } found) return;
        playerInput = found;
        inputScheme = InputManager.ParseControlScheme(found.CurrentControlScheme);
        found.ControlsChanged += ChangeScheme;
    }

    protected override void OnDestroyed()
    {
        if (playerInput is not null) playerInput.ControlsChanged -= ChangeScheme;
    }

    /// <summary>Sets both buses to the stored volumes; the scene does this as it is built, before any sound plays.</summary>
    public void ApplyStoredVolumes()
    {
        Ready();
        if (settings is null || mixer is null) return;
        mixer.Fx.VolumeDb = OptionValues.VolumeDb(settings, SettingsKeys.FXVolume, Engine.Log);
        mixer.Music.VolumeDb = OptionValues.VolumeDb(settings, SettingsKeys.MusicVolume, Engine.Log);
    }

    /// <summary>Loads every control from the buses and the settings, without storing anything back.</summary>
    public void UpdateOptions()
    {
        Ready();
        ListenForScheme();
        cameraManager ??= Scene.FindLive<CameraManager>();
        if (mixer is not null)
        {
            soundFXSlider?.SetValueWithoutNotify(OptionValues.ToSlider(mixer.Fx.VolumeDb));
            musicSlider?.SetValueWithoutNotify(OptionValues.ToSlider(mixer.Music.VolumeDb));
        }
        if (settings is not null)
        {
            gamepadSlider?.SetValueWithoutNotify(OptionValues.GamepadSensitivity(settings, Engine.Log));
            camSlider?.SetValueWithoutNotify(OptionValues.CamSensitivity(settings, SettingsKeys.CamMove, Engine.Log));
            cam2Slider?.SetValueWithoutNotify(OptionValues.CamSensitivity(settings, SettingsKeys.CamMoveTouch, Engine.Log));
            vibrationToggle?.SetIsOnWithoutNotify(OptionValues.Vibrations(settings));
        }
        if (display is not null)
        {
            screen?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(ScreenModes, display.FullScreenMode)));
            MarkResolution();
        }
        if (pixelScaling is not null && Engine.Services.TryGet<Screen>() is { } s)
            pixelScaling.SetValueWithoutNotify(s.Scaling == CanvasScaling.WholeNumber ? 1 : 0);
        cursorOptions?.ShowStored();
        if (events is null) return;
        // The keyboard and pads steer by focus: start at the top of the list.
        events.SetSelected(soundFXSlider);
        SceneObject.GetComponentInChildren<ScrollRectAutoScroll>()?.ScrollToSelected(true);
    }

    public void ChangeSoundFXVolume(float value) => SetVolume(mixer?.Fx, SettingsKeys.FXVolume, value);

    public void ChangeMusicVolume(float value) => SetVolume(mixer?.Music, SettingsKeys.MusicVolume, value);

    private void SetVolume(Engine.Audio.AudioMixerGroup? group, string key, float value)
    {
        var db = OptionValues.ToDecibels(value);
        if (group is not null) group.VolumeDb = db;
        settings?.SetFloat(key, db);
    }

    public void ChangeGamepadSensitivity(float value)
    {
        settings?.SetFloat(SettingsKeys.GamepadSensitivity, value);
        Scene.FindLive<InputManager>()?.UpdateInputSettings();
    }

    public void ChangeCamSensitivity(float value)
    {
        settings?.SetFloat(SettingsKeys.CamMove, value);
        cameraManager?.CamMoveUpdate(value);
    }

    public void ChangeCamTouchSensitivity(float value)
    {
        settings?.SetFloat(SettingsKeys.CamMoveTouch, value);
        cameraManager?.CamMoveTouchUpdate(value);
    }

    public void ChangeVibrations(bool on)
    {
        settings?.SetInt(SettingsKeys.Vibrations, on ? 1 : 0);
        Scene.FindLive<InputManager>()?.UpdateInputSettings();
    }

    /// <summary>Every option back to its default, each stored and applied as if the player had set it.</summary>
    public void ResetSettings()
    {
        Reset(soundFXSlider, OptionValues.DefaultFxVolume, ChangeSoundFXVolume);
        Reset(musicSlider, OptionValues.DefaultMusicVolume, ChangeMusicVolume);
        Reset(gamepadSlider, defaultGamepadSensitivity, ChangeGamepadSensitivity);
        Reset(camSlider, defaultCamSensitivity, ChangeCamSensitivity);
        Reset(cam2Slider, defaultCamSensitivity, ChangeCamTouchSensitivity);
        vibrationToggle?.SetIsOnWithoutNotify(true);
        ChangeVibrations(true);
        cursorOptions?.ChangeCursor(0);
    }

    // The store is written even when the control already shows the default.
    private static void Reset(Slider? slider, float value, Action<float> change)
    {
        slider?.SetValueWithoutNotify(value);
        change(value);
    }

    // A list open at the end of the last frame: the back that closed it this frame does nothing more.
    private bool listWasOpen;

    protected override void OnAfterFrame() => listWasOpen = DropdownExpanded();

    /// <summary>Back: an open list closes first; otherwise the screen closes.</summary>
    public void GoBack()
    {
        if (canvas is not { ActiveSelf: true }) return;
        if (listWasOpen && !DropdownExpanded())
        {
            listWasOpen = false;
            return;
        }
        if (resolution is { expanded: true }) resolution.Hide();
        else if (screen is { expanded: true }) screen.Hide();
        else if (pixelScaling is { expanded: true }) pixelScaling.Hide();
        else confirmButton?.onClick.Invoke(Engine.Log);
    }

    public void ChangeScheme(PlayerInput input)
    {
        var scheme = InputManager.ParseControlScheme(input.CurrentControlScheme);
        if (InputManager.IsPointerScheme(inputScheme) && !InputManager.IsPointerScheme(scheme) && canvas is { ActiveSelf: true } && !DropdownExpanded())
            events?.SetSelected((Selectable?)resolution ?? soundFXSlider);
        inputScheme = scheme;
    }
}
