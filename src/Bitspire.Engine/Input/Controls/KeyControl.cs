using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class KeyControl(string path, Key key) : InputControl(path)
{
    public override string Device => InputDeviceKind.Keyboard;

    // A press that was already released within the frame still counts for that frame.
    public override Vector2 Read(InputSnapshot input) =>
        Held(input) && !input.Consumed.Contains(InputPress.OfKey(key)) ? Vector2.UnitX : Vector2.Zero;

    public override void Consume(InputSnapshot input)
    {
        if (Held(input)) input.Consumed.Add(InputPress.OfKey(key));
    }

    private bool Held(InputSnapshot input) => input.Keyboard.IsDown(key) || input.Keyboard.WasPressed(key);
}
