using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// Turns finger down/move/up reports into numbered touches. Numbers count up from 0 in touch order and
/// start again only when no finger is left, so a finger keeps its number for its whole press. A finger
/// that goes down and up between two frames still shows as Began first and Ended in the next frame.
/// </summary>
internal sealed class FingerTracker
{
    public const long MouseKey = long.MinValue;

    private struct Finger
    {
        public long key;
        public int number;
        public Vector2 position;
        public Vector2 previous;
        public Vector2 start;
        public double startTime;
        public float farthest;
        public bool beganShown;
        public bool endShown;
        public bool ended;
        public bool canceled;
        public bool fromMouse;
    }

    private readonly List<Finger> _fingers = new(10);
    private int _nextNumber;

    // The last tap, which the next one may follow up into a double tap.
    private double _lastTapTime = double.NegativeInfinity;
    private Vector2 _lastTapPosition;
    private int _lastTapCount;
    private bool _lastTapFromMouse;

    public float TapSeconds { get; set; } = 0.25f;
    public float TapSlop { get; set; } = 12f;

    /// <summary>Longest time between the ends of two taps that still count as one double tap.</summary>
    public float MultiTapSeconds { get; set; } = 0.35f;

    /// <summary>Farthest apart, in window pixels, two taps of a double tap may land.</summary>
    public float MultiTapSlop { get; set; } = 40f;

    /// <summary>A finger from a touch screen (not the mouse) is down.</summary>
    public bool HasRealFinger
    {
        get
        {
            for (var i = 0; i < _fingers.Count; i++)
                if (!_fingers[i].fromMouse && !_fingers[i].ended) return true;
            return false;
        }
    }

    public bool MouseFingerDown => IndexOfLive(MouseKey) >= 0;

    /// <summary>Drops the fingers whose end was shown last frame.</summary>
    public void BeginFrame()
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.endShown) _fingers.RemoveAt(i);
        }
        if (_fingers.Count == 0) _nextNumber = 0;
    }

    public void Down(long key, Vector2 position, double now, bool fromMouse)
    {
        if (IndexOfLive(key) >= 0)
        {
            Move(key, position);
            return;
        }
        _fingers.Add(new Finger
        {
            key = key,
            number = _nextNumber++,
            position = position,
            previous = position,
            start = position,
            startTime = now,
            fromMouse = fromMouse,
        });
    }

    public void Move(long key, Vector2 position)
    {
        var i = IndexOfLive(key);
        if (i < 0) return;
        var f = _fingers[i];
        f.position = position;
        f.farthest = MathF.Max(f.farthest, Vector2.Distance(position, f.start));
        _fingers[i] = f;
    }

    public void Up(long key, Vector2? position, bool canceled)
    {
        var i = IndexOfLive(key);
        if (i < 0) return;
        if (position is { } p) Move(key, p);
        var f = _fingers[i];
        f.ended = true;
        f.canceled = canceled;
        _fingers[i] = f;
    }

    /// <summary>Ends every finger, as when the window loses focus.</summary>
    public void CancelAll()
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.ended) continue;
            f.ended = true;
            f.canceled = true;
            _fingers[i] = f;
        }
    }

    public void Compose(List<TouchPoint> into, double now)
    {
        into.Clear();
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            TouchPhase phase;
            var tap = false;
            var delta = f.position - f.previous;
            if (!f.beganShown)
            {
                // Shown as Began now; an end that already came shows next frame.
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
                f.beganShown = true;
            }
            else if (f.ended)
            {
                phase = f.canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                f.endShown = true;
                tap = !f.canceled && now - f.startTime <= TapSeconds && f.farthest <= TapSlop;
            }
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;

            var tapCount = tap ? CountTap(f, now) : 0;
            into.Add(new TouchPoint(f.number, phase, f.position, delta, tap, f.fromMouse, tapCount));
            f.previous = f.position;
            _fingers[i] = f;
        }
    }

    private int CountTap(in Finger f, double now)
    {
        var follows = f.fromMouse == _lastTapFromMouse
            && now - _lastTapTime <= MultiTapSeconds
            && Vector2.Distance(f.position, _lastTapPosition) <= MultiTapSlop;
        _lastTapCount = follows ? _lastTapCount + 1 : 1;
        _lastTapTime = now;
        _lastTapPosition = f.position;
        _lastTapFromMouse = f.fromMouse;
        return _lastTapCount;
    }

    private int IndexOfLive(long key)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].key == key && !_fingers[i].ended) return i;
        return -1;
    }
}
