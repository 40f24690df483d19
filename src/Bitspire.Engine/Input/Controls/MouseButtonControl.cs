/*
 * Reads one mouse button as (1, 0) or rest; once Consume has taken the press, it reads as rest
 * until the button is let go.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class MouseButtonControl(string path, MouseButton button) : InputControl(path)
{
    public override string Device => InputDeviceKind.Mouse;

    public override Vector2 Read(InputSnapshot input) =>
        Held(input) && !input.Consumed.Contains(InputPress.OfMouse(button)) ? Vector2.UnitX : Vector2.Zero;

    public override void Consume(InputSnapshot input)
    {
        if (Held(input)) input.Consumed.Add(InputPress.OfMouse(button));
    }

    /// <summary>
    /// A click that starts and ends within one frame still counts.
    /// </summary>
    private bool Held(InputSnapshot input) => input.Mouse.IsDown(button) || input.Mouse.WasPressed(button);
}
