using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;
using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Services;

namespace Bitspire.Game.Input;

/// <summary>
/// Control schemes and devices: which scheme is current and the two mode flags aiming reads, pad
/// rumble with its stop time, the phone's haptic tick, the PlayStation light bar by level and the
/// input settings.
/// </summary>
public sealed partial class InputManager
{
    public const string VibrationsSetting = "Vibrations";
    public const string GamepadSensitivitySetting = "GamepadSensitivity";

    /// <summary>What the options offer first; used when a stored sensitivity is not a usable speed.</summary>
    public const float DefaultGamepadSensitivity = 10f;

    /// <summary>Light bar colour per level: entry k - 1 is the colour of level k.</summary>
    public Color[] dualShockColors = DefaultLightBarColors();

    /// <summary>Engine clock seconds at which the running rumble stops; 0 = no timed rumble.</summary>
    public double vibrationTimer => padFeedback.StopAt;

    /// <summary>Rumble and haptics are allowed; read from the settings on the first frame.</summary>
    public bool enableVibrations = true;

    /// <summary>The level whose colour the light bar shows, after clamping.</summary>
    public int currentLevel => padFeedback.Level;

    /// <summary>The hints at the foot of the tower; they follow every scheme change.</summary>
    public TutorialLogic? tutorialLogic;

    private PadFeedback padFeedback = null!;
    private PlayerInput? controlsSource;
    private Action<PlayerInput>? onControlsChanged;

    /// <summary>A scheme name as the player input reports it, exact case; anything else counts as PC.</summary>
    public static ControlScheme ParseControlScheme(string? name) => name switch
    {
        "Touch" => ControlScheme.Touch,
        "Xbox" => ControlScheme.Xbox,
        "PlayStation" => ControlScheme.PlayStation,
        "SwitchPro" => ControlScheme.SwitchPro,
        _ => ControlScheme.PC,
    };

    public static bool IsPointerScheme(ControlScheme scheme) => scheme is ControlScheme.PC or ControlScheme.Touch;

    /// <summary>The player input reports a new scheme.</summary>
    public void ChangeInputDevice(PlayerInput playerInput) =>
        ChangeControlSchemeLogic(ParseControlScheme(playerInput.CurrentControlScheme));

    public void ChangeControlSchemeLogic(ControlScheme controlScheme)
    {
        // Keyboard and mouse play under the touch rules.
        var scheme = controlScheme == ControlScheme.PC ? ControlScheme.Touch : controlScheme;
        if (IsPointerScheme(menuScheme) && !IsPointerScheme(scheme) && pauseMenuOpen && !optionsMenuOpen)
            SelectResumeButton();
        menuScheme = scheme;
        joystickMode = scheme != ControlScheme.Touch;
        touchMode = scheme == ControlScheme.Touch;
        DualShockColorChange(currentLevel);
        showForLaunch = false;
        if (joystickMode) initPos = Vector2.Zero;
        tutorialLogic?.ChangeGameIndicators(scheme);
    }

    /// <summary>Reads the vibration switch and the pad aim speed; without a settings store the scene's values stand.</summary>
    public void UpdateInputSettings()
    {
        var settings = Engine.Services.TryGet<ISettingsStore>();
        if (settings is null) return;
        var sensitivity = settings.GetFloat(GamepadSensitivitySetting, 0f);
        if (!float.IsFinite(sensitivity) || sensitivity < 0f)
        {
            Engine.Log.Warning($"settings: {GamepadSensitivitySetting} {sensitivity} is not a usable aim speed; using {DefaultGamepadSensitivity}");
            sensitivity = DefaultGamepadSensitivity;
        }
        aimSensitivity = sensitivity;
        enableVibrations = settings.GetInt(VibrationsSetting, 0) == 1;
    }

    // Creation: the menus' scheme applies before anything else.
    private void ApplyMenuScheme()
    {
        input = Engine.Services.TryGet<InputSystem>();
        AndroidManager.Attach(Engine.Services.TryGet<IHaptics>());
        padFeedback = new PadFeedback(input, AndroidManager.HapticFeedback);
        ChangeControlSchemeLogic(MainMenuManager.menuScheme);
        ListenForControlsChanges();
    }

    private void FirstFrameDevices()
    {
        if (controlsSource is null && !ListenForControlsChanges())
            Engine.Log.Warning("the game scene has no player-input component; the control scheme stays as the menus left it");
        UpdateInputSettings();
    }

    // The player input lives in the same scene as this behaviour and goes with it, so no unsubscribing.
    private bool ListenForControlsChanges()
    {
        if (controlsSource is not null) return true;
        controlsSource = Scene.FindLive<PlayerInput>();
        if (controlsSource is null) return false;
        onControlsChanged ??= ChangeInputDevice;
        controlsSource.ControlsChanged += onControlsChanged;
        return true;
    }

    private void SelectResumeButton()
    {
        if (resumButton is null) return;
        Scene.Feature<UiScene>().CurrentEventSystem?.SetSelected(resumButton);
    }

    // Per frame, after the menus and before aiming: a lost pad ends pad mode, and a rumble ends on time.
    private void DevicesFrame()
    {
        if (input is null || !input.GamepadConnected) joystickMode = false;
        padFeedback.Frame(Engine.Time.Clock);
    }

    /// <summary>Gamepad rumble, or a phone haptic tick when no pad is played; nothing with vibrations off.</summary>
    public void VibrateGamepad(float low, float high, float seconds)
    {
        if (enableVibrations) padFeedback.Vibrate(low, high, seconds, padPlayed: joystickMode, Engine.Time.Clock);
    }

    /// <summary>The PlayStation light bar shows the level's colour.</summary>
    public void DualShockColorChange(int level) => padFeedback.ShowLevel(level, dualShockColors);

    /// <summary>One colour per level of the tower, from the cold foot to the warm top.</summary>
    public static Color[] DefaultLightBarColors() =>
    [
        Color.FromBytes(0x3a, 0x7b, 0xff),
        Color.FromBytes(0x2e, 0xc4, 0xe6),
        Color.FromBytes(0x2e, 0xe6, 0x9a),
        Color.FromBytes(0x6c, 0xe6, 0x2e),
        Color.FromBytes(0xc8, 0xe6, 0x2e),
        Color.FromBytes(0xff, 0xd0, 0x2e),
        Color.FromBytes(0xff, 0x9a, 0x2e),
        Color.FromBytes(0xff, 0x5c, 0x2e),
        Color.FromBytes(0xff, 0x2e, 0x6a),
        Color.FromBytes(0xd8, 0x2e, 0xff),
    ];
}
