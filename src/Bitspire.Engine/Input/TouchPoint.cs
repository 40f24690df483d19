using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// One finger in one frame. Fingers are numbered from 0 in the order they touched; the numbers start
/// again at 0 once every finger has lifted, so finger 0, when present, is the oldest live finger.
/// Positions are window pixels with the origin at the bottom-left, y up.
/// </summary>
public readonly struct TouchPoint
{
    public TouchPoint(int id, TouchPhase phase, Vector2 position, Vector2 delta, bool tap, bool fromMouse, int tapCount = 0)
    {
        TapCount = tap ? Math.Max(1, tapCount) : 0;
        Id = id;
        Phase = phase;
        Position = position;
        Delta = delta;
        Tap = tap;
        FromMouse = fromMouse;
    }

    public int Id { get; }

    /// <summary>The same number as <see cref="Id"/>, under the name older input code uses.</summary>
    public int FingerId => Id;

    public TouchPhase Phase { get; }
    public Vector2 Position { get; }

    /// <summary>Movement since the previous frame; zero in the frame the finger began.</summary>
    public Vector2 Delta { get; }

    /// <summary>Set in the frame a short press without movement ends.</summary>
    public bool Tap { get; }

    /// <summary>
    /// With <see cref="Tap"/>: 1 for a lone tap, 2 for the second of two quick taps in one place (a double
    /// tap), and so on; 0 when this is no tap.
    /// </summary>
    public int TapCount { get; }

    /// <summary>This "finger" is the mouse's left button standing in for a touch on the desktop.</summary>
    public bool FromMouse { get; }

    public bool IsActive => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public override string ToString() => $"finger {Id} {Phase} at {Position}{(FromMouse ? " (mouse)" : "")}";
}
