/*
 * Reads as pressed while at least one matching finger has not been taken; Consume takes every
 * matching finger, not just the one that made Read succeed.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>A tap, a double tap, or any finger held, read as a button.</summary>
internal sealed class TouchControl(string path, TouchGesture gesture) : InputControl(path)
{
    public override string Device => InputDeviceKind.Touch;

    public override Vector2 Read(InputSnapshot input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (Hits(touches[i]) && !input.Consumed.Contains(InputPress.OfFinger(touches[i].Id))) return Vector2.UnitX;
        return Vector2.Zero;
    }

    public override void Consume(InputSnapshot input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (Hits(touches[i])) input.Consumed.Add(InputPress.OfFinger(touches[i].Id));
    }

    /// <summary>
    /// Tap is set only in the frame a touch ends, so both tap gestures last one frame; a third
    /// quick tap has TapCount 3 and does not count as a double tap.
    /// </summary>
    private bool Hits(TouchPoint t) => !t.FromMouse && gesture switch
    {
        TouchGesture.Tap => t.Tap,
        TouchGesture.DoubleTap => t.Tap && t.TapCount == 2,
        _ => t.IsActive,
    };
}
