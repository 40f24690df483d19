using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// A named thing the player does ("Slam", "CameraMove"), bound to controls on several devices.
/// Once per frame it reads its bindings: going from rest to actuated raises <see cref="Started"/> then
/// <see cref="Performed"/>; a direction that changes raises <see cref="Performed"/> again; going back to
/// rest raises <see cref="Canceled"/>. When several bindings are actuated the strongest one counts.
/// A press (rest to actuated) also goes to the press handlers in the order they were added, until one
/// handles it; the handled press is then taken, and actions updated after this one do not see it.
/// Presses already taken read as rest.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputControl> _bindings = new();
    private readonly List<InputPressHandler> _pressHandlers = new();
    private Vector2 _value;
    private Vector2 _previousValue;
    private bool _enabled = true;
    private bool _pendingCancel;
    private double _time;
    private InputControl? _control;

    public InputAction(string name, InputActionType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public InputActionType Type { get; }
    public InputActionMap? Map { get; internal set; }

    /// <summary>The binding paths, for display and for checking a configuration.</summary>
    public IEnumerable<string> BindingPaths
    {
        get
        {
            foreach (var b in _bindings) yield return b.Path;
        }
    }

    public int BindingCount => _bindings.Count;

    public event Action<InputActionContext>? Started;
    public event Action<InputActionContext>? Performed;
    public event Action<InputActionContext>? Canceled;

    /// <summary>Adds a handler for presses that can take them (see <see cref="InputPressHandler"/>).</summary>
    public void AddPressHandler(InputPressHandler handler) => _pressHandlers.Add(handler);

    public void RemovePressHandler(InputPressHandler handler) => _pressHandlers.Remove(handler);

    public bool Enabled => _enabled && (Map?.Enabled ?? true);

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;

    /// <summary>Actuated this frame (a button held, or a direction away from rest).</summary>
    public bool IsPressed => InputValue.IsPressed(_value, Type);

    public bool WasPressedThisFrame => IsPressed && !InputValue.IsPressed(_previousValue, Type);
    public bool WasReleasedThisFrame => !IsPressed && InputValue.IsPressed(_previousValue, Type);

    public T ReadValue<T>() where T : struct => InputValue.As<T>(_value, Type);

    /// <summary>Adds a binding by path, such as "&lt;Keyboard&gt;/space"; a bad path throws.</summary>
    public InputAction AddBinding(string path)
    {
        _bindings.Add(InputBindingPath.Parse(path));
        return this;
    }

    /// <summary>Four buttons as one direction.</summary>
    public InputAction AddComposite(string up, string down, string left, string right)
    {
        _bindings.Add(InputBindingPath.Composite(up, down, left, right));
        return this;
    }

    internal void AddControl(InputControl control) => _bindings.Add(control);

    public void Enable()
    {
        _enabled = true;
        if (Phase == InputActionPhase.Disabled && Enabled) Phase = InputActionPhase.Waiting;
    }

    /// <summary>Stops the action; one that was actuated reports Canceled at its next update.</summary>
    public void Disable()
    {
        _enabled = false;
        MapDisabled();
    }

    internal void MapDisabled()
    {
        if (Phase is InputActionPhase.Performed or InputActionPhase.Started) _pendingCancel = true;
    }

    internal void Update(InputSnapshot input, double time, InputSystem? reporter)
    {
        _time = time;
        _previousValue = _value;
        if (!Enabled)
        {
            _value = Vector2.Zero;
            if (_pendingCancel)
            {
                _pendingCancel = false;
                Phase = InputActionPhase.Canceled;
                Raise(Canceled, InputActionPhase.Canceled, reporter);
            }
            Phase = InputActionPhase.Disabled;
            return;
        }
        if (Phase == InputActionPhase.Disabled) Phase = InputActionPhase.Waiting;
        _pendingCancel = false;

        _value = ReadBindings(input);
        var active = InputValue.IsPressed(_value, Type);
        var wasActive = Phase == InputActionPhase.Performed;
        if (active && !wasActive)
        {
            Phase = InputActionPhase.Started;
            Raise(Started, InputActionPhase.Started, reporter);
            Phase = InputActionPhase.Performed;
            Raise(Performed, InputActionPhase.Performed, reporter);
            OfferPress(input, reporter);
        }
        else if (active && Type == InputActionType.Vector2 && _value != _previousValue)
        {
            Raise(Performed, InputActionPhase.Performed, reporter);
        }
        else if (!active && wasActive)
        {
            Phase = InputActionPhase.Canceled;
            Raise(Canceled, InputActionPhase.Canceled, reporter);
            Phase = InputActionPhase.Waiting;
        }
    }

    private Vector2 ReadBindings(InputSnapshot input)
    {
        var best = Vector2.Zero;
        var bestLength = 0f;
        InputControl? strongest = null;
        for (var i = 0; i < _bindings.Count; i++)
        {
            var v = _bindings[i].Read(input);
            var length = Type == InputActionType.Button ? v.Length() : v.LengthSquared();
            if (length > bestLength)
            {
                best = v;
                bestLength = length;
                strongest = _bindings[i];
            }
        }
        // A release keeps the device that was driving the action, so its handler can tell where it came from.
        if (strongest is not null) _control = strongest;
        // A button action fed by a stick reads the stick's strength.
        return Type == InputActionType.Button ? new Vector2(MathF.Min(1f, bestLength), 0) : best;
    }

    private void OfferPress(InputSnapshot input, InputSystem? reporter)
    {
        if (_pressHandlers.Count == 0) return;
        var context = new InputActionContext(this, InputActionPhase.Performed, _value, _time, _control?.Device ?? InputDeviceKind.None);
        for (var i = 0; i < _pressHandlers.Count; i++)
        {
            bool handled;
            try
            {
                handled = _pressHandlers[i](context);
            }
            catch (Exception e) when (reporter is not null)
            {
                reporter.ReportHandlerFailure($"a press handler of action '{Name}'", e);
                handled = false;
            }
            if (!handled) continue;
            _control?.Consume(input);
            return;
        }
    }

    private void Raise(Action<InputActionContext>? handler, InputActionPhase phase, InputSystem? reporter)
    {
        if (handler is null) return;
        var context = new InputActionContext(this, phase, _value, _time, _control?.Device ?? InputDeviceKind.None);
        try
        {
            handler(context);
        }
        catch (Exception e) when (reporter is not null)
        {
            reporter.ReportHandlerFailure($"a handler of action '{Name}' ({phase})", e);
        }
    }

    public override string ToString() => $"{Map?.Name}/{Name} ({Type}, {Phase})";
}
