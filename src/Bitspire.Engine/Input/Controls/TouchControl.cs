using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>A real finger (not the mouse stand-in): a tap in the frame it ends, or any finger held.</summary>
internal sealed class TouchControl(string path, bool tap) : InputControl(path)
{
    public override Vector2 Read(InputSnapshot input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FromMouse) continue;
            if (tap ? t.Tap : t.IsActive) return Vector2.UnitX;
        }
        return Vector2.Zero;
    }
}
