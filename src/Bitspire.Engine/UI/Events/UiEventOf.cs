using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.UI;

/// <summary>A list of actions a widget calls with its new value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var copy = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, copy.Length - i);
        _listeners = copy;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <param name="log">Where a failing listener is reported (the widget's engine log).</param>
    public void Invoke(T value, Log? log = null)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { UiErrors.Report(log, e); }
        }
    }

    public UiEvent<T> Clone() => new() { _listeners = _listeners };
}
