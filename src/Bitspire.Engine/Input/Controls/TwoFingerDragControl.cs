using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// How far two fingers dragged together this frame, in window pixels (the mean of the two oldest live
/// fingers' movement); zero unless at least two real fingers are down.
/// </summary>
internal sealed class TwoFingerDragControl(string path) : InputControl(path)
{
    public override string Device => InputDeviceKind.Touch;

    public override Vector2 Read(InputSnapshot input)
    {
        var touches = input.Touches;
        var sum = Vector2.Zero;
        var fingers = 0;
        for (var i = 0; i < touches.Count && fingers < 2; i++)
        {
            var t = touches[i];
            if (t.FromMouse || !t.IsActive) continue;
            sum += t.Delta;
            fingers++;
        }
        return fingers == 2 ? sum / 2f : Vector2.Zero;
    }
}
