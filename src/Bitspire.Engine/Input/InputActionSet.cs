namespace Bitspire.Engine.Input;

/// <summary>All action maps of a game, as loaded from its input configuration.</summary>
public sealed class InputActionSet
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputActionMap> _byPriority = new();
    private bool _orderChanged;

    public IReadOnlyList<InputActionMap> Maps => _maps;

    public InputActionMap AddMap(string name)
    {
        if (FindMap(name) is not null) throw new InvalidOperationException($"there is already an action map '{name}'");
        var map = new InputActionMap(name) { Set = this };
        _maps.Add(map);
        _orderChanged = true;
        return map;
    }

    public InputActionMap? FindMap(string name)
    {
        foreach (var m in _maps)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    /// <summary>"Map/Action", or just "Action" for the first map that has one by that name.</summary>
    public InputAction? FindAction(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0) return FindMap(name[..slash])?.FindAction(name[(slash + 1)..]);
        foreach (var m in _maps)
            if (m.FindAction(name) is { } a) return a;
        return null;
    }

    public InputAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"no input action '{name}'");

    /// <summary>Reads this frame's input into every action; the input system calls this once per frame.</summary>
    public void Update(InputSystem input) => Update(input.Current, input, input.Clock);

    internal void Update(InputSnapshot snapshot, InputSystem? reporter, double time)
    {
        if (_orderChanged) Reorder();
        for (var i = 0; i < _byPriority.Count; i++) _byPriority[i].Update(snapshot, time, reporter);
    }

    internal void OrderChanged() => _orderChanged = true;

    // A stable insertion sort: a handful of maps, sorted again only when a priority changes.
    private void Reorder()
    {
        _orderChanged = false;
        _byPriority.Clear();
        for (var i = 0; i < _maps.Count; i++)
        {
            var at = _byPriority.Count;
            while (at > 0 && _byPriority[at - 1].Priority < _maps[i].Priority) at--;
            _byPriority.Insert(at, _maps[i]);
        }
    }
}
