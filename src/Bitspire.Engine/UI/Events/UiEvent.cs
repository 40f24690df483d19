using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.UI;

/// <summary>
/// A list of actions a widget calls (a click). Adding and removing copy the list, so calling it never
/// allocates and a listener may remove itself while it runs. A throwing listener does not stop the rest.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var copy = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, copy.Length - i);
        _listeners = copy;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <param name="log">Where a failing listener is reported (the widget's engine log).</param>
    public void Invoke(Log? log = null)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { UiErrors.Report(log, e); }
        }
    }

    /// <summary>A separate event with the same listeners, for a copied widget.</summary>
    public UiEvent Clone() => new() { _listeners = _listeners };
}
