using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class KeyControl(string path, Key key) : InputControl(path)
{
    public override string Device => InputDeviceKind.Keyboard;

    // A press that was already released within the frame still counts for that frame.
    public override Vector2 Read(InputSnapshot input) =>
        input.Keyboard.IsDown(key) || input.Keyboard.WasPressed(key) ? Vector2.UnitX : Vector2.Zero;
}
