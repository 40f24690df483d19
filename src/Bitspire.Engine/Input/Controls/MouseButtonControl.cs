using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class MouseButtonControl(string path, MouseButton button) : InputControl(path)
{
    public override string Device => InputDeviceKind.Mouse;

    public override Vector2 Read(InputSnapshot input) =>
        input.Mouse.IsDown(button) || input.Mouse.WasPressed(button) ? Vector2.UnitX : Vector2.Zero;
}
