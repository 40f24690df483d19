namespace Bitspire.Engine.Input;

/// <summary>A named group of actions switched on and off together ("Gameplay", "UI").</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();
    private bool _enabled = true;

    public InputActionMap(string name) => Name = name;

    public string Name { get; }

    private int _priority;

    /// <summary>
    /// Maps with a higher priority read their actions first in a frame, so their handlers take a shared
    /// press before the others see it (menus before play). Equal priorities keep the order of adding.
    /// </summary>
    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            Set?.OrderChanged();
        }
    }

    internal InputActionSet? Set { get; set; }
    public IReadOnlyList<InputAction> Actions => _actions;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value)
                foreach (var a in _actions) a.MapDisabled();
        }
    }

    public void Enable() => Enabled = true;
    public void Disable() => Enabled = false;

    public InputAction AddAction(string name, InputActionType type)
    {
        if (FindAction(name) is not null) throw new InvalidOperationException($"map '{Name}' already has an action '{name}'");
        var action = new InputAction(name, type) { Map = this };
        _actions.Add(action);
        return action;
    }

    public InputAction? FindAction(string name)
    {
        foreach (var a in _actions)
            if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)) return a;
        return null;
    }

    /// <summary>The action by name; a missing one throws, naming the map.</summary>
    public InputAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"map '{Name}' has no action '{name}'");

    internal void Update(InputSnapshot input, double time, InputSystem? reporter)
    {
        for (var i = 0; i < _actions.Count; i++) _actions[i].Update(input, time, reporter);
    }
}
