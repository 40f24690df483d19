/*
 * Reads one pad button as (1, 0) or rest; presses are taken per pad id, so taking one pad's press
 * leaves the same button on another pad readable.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class GamepadButtonControl(string path, GamepadFamily? family, GamepadButton button) : GamepadControl(path, family)
{
    protected override Vector2 ReadPad(InputSnapshot input, GamepadState pad) =>
        Held(pad) && !input.Consumed.Contains(InputPress.OfPadButton(pad.Id, button)) ? Vector2.UnitX : Vector2.Zero;

    protected override void ConsumePad(InputSnapshot input, GamepadState pad)
    {
        if (Held(pad)) input.Consumed.Add(InputPress.OfPadButton(pad.Id, button));
    }

    /// <summary>
    /// WasPressed keeps a press that was released within the same frame.
    /// </summary>
    private bool Held(GamepadState pad) => pad.IsDown(button) || pad.WasPressed(button);
}
