using Bitspire.Engine.Core;

namespace Bitspire.Engine.Input;

/// <summary>
/// The player's input: the action maps, which one is current, and the control scheme of the device
/// used last — "PC" for keyboard and mouse, "Touch" for a touch screen, or the pad's family. The scheme is
/// worked out right after input is polled, so every behaviour sees the same one in a frame, and
/// <see cref="ControlsChanged"/> fires only when it changes.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    private static readonly InputActionSet NoActions = new();
    private InputSystem? _input;
    private Action<InputSystem>? _onUpdated;

    /// <summary>The scheme before any device has been used.</summary>
    public string DefaultControlScheme { get; set; } = ControlScheme.PC;

    public string CurrentControlScheme { get; private set; } = ControlScheme.PC;

    public event Action<PlayerInput>? ControlsChanged;

    /// <summary>
    /// The engine's input system. Found on first use, so a scene's set-up can bind actions before the
    /// component is created at the frame boundary.
    /// </summary>
    public InputSystem? Input => _input ??= SceneObject?.Scene?.Engine.Services.TryGet<InputSystem>();

    /// <summary>The action maps the input system runs (empty when there is no input system).</summary>
    public InputActionSet Actions => Input?.Actions ?? NoActions;

    private InputActionMap? _currentMap;

    /// <summary>The map gameplay reads: the one switched to last, else the default map, else the first.</summary>
    public InputActionMap? CurrentActionMap
    {
        get
        {
            var actions = Actions;
            if (_currentMap is not null && actions.FindMap(_currentMap.Name) == _currentMap) return _currentMap;
            _currentMap = (DefaultActionMap is { } name ? actions.FindMap(name) : null)
                ?? (actions.Maps.Count > 0 ? actions.Maps[0] : null);
            return _currentMap;
        }
    }

    /// <summary>The map made current when the player input is created; the first map when unset.</summary>
    public string? DefaultActionMap { get; set; }

    public InputAction? FindAction(string name) => Actions.FindAction(name);

    public bool SwitchCurrentActionMap(string name)
    {
        var map = Actions.FindMap(name);
        if (map is null)
        {
            Engine.Log.Warning($"input: there is no action map '{name}'");
            return false;
        }
        var previous = CurrentActionMap;
        if (previous is not null && previous != map) previous.Disable();
        map.Enable();
        _currentMap = map;
        return true;
    }

    protected internal override void OnCreate()
    {
        if (Input is null) Engine.Log.Warning($"input: {SceneObject.Name} has a player input but no input system is running");
        CurrentControlScheme = SchemeNow() ?? DefaultControlScheme;
    }

    protected internal override void OnEnabled()
    {
        if (_input is null) return;
        _onUpdated ??= Refresh;
        _input.Updated += _onUpdated;
    }

    protected internal override void OnDisabled()
    {
        if (_input is not null && _onUpdated is not null) _input.Updated -= _onUpdated;
    }

    private void Refresh(InputSystem input)
    {
        var scheme = SchemeNow();
        if (scheme is null || scheme == CurrentControlScheme) return;
        CurrentControlScheme = scheme;
        try
        {
            ControlsChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            input.ReportHandlerFailure("a controls-changed handler", e);
        }
    }

    // Null while nothing has been used yet, or when the pad used last has gone with no other left.
    private string? SchemeNow()
    {
        if (_input is null) return null;
        return _input.LastDeviceKind switch
        {
            InputDeviceKind.Keyboard or InputDeviceKind.Mouse => ControlScheme.PC,
            InputDeviceKind.Touch => ControlScheme.Touch,
            InputDeviceKind.Gamepad when _input.CurrentGamepad is { } pad => ControlScheme.ForFamily(pad.Family),
            _ => null,
        };
    }
}
