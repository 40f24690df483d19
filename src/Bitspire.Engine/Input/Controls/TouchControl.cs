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
        {
            var t = touches[i];
            if (t.FromMouse) continue;
            var hit = gesture switch
            {
                TouchGesture.Tap => t.Tap,
                TouchGesture.DoubleTap => t.Tap && t.TapCount == 2,
                _ => t.IsActive,
            };
            if (hit) return Vector2.UnitX;
        }
        return Vector2.Zero;
    }
}
