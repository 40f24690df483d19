using System.Collections;

namespace Bitspire.Engine.Core;

/// <summary>A running timed routine; see <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waiting;
    private double _waitStart;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    internal long startedFrame;
    public bool IsRunning => _stack.Count > 0;

    internal void Stop() => _stack.Clear();

    /// <summary>Advances by one frame; returns false once finished.</summary>
    internal bool Step(double clock)
    {
        // A wait started in a frame only ends in a later one; the small tolerance absorbs the
        // rounding of summed frame times so 0.25 s at 60 fps ends on frame 15, not 16.
        switch (_waiting)
        {
            case Wait.SecondsWait s when clock - _waitStart < s.Duration - 1e-7:
                return true;
            case Wait.UntilWait u when !u.Condition():
                return true;
        }
        _waiting = null;

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Wait.SecondsWait s:
                    _waiting = s;
                    _waitStart = clock;
                    return true;
                case Wait.UntilWait u:
                    if (u.Condition()) continue;
                    _waiting = u;
                    return true;
                default:
                    return true;
            }
        }
        return false;
    }
}
