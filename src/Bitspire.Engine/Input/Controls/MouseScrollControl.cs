/*
 * Passes the snapshot's wheel value through unscaled as the control's vector.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class MouseScrollControl(string path) : InputControl(path)
{
    public override string Device => InputDeviceKind.Mouse;

    public override Vector2 Read(InputSnapshot input) => input.Mouse.Wheel;
}
