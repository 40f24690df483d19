/*
 * Turns the four d-pad buttons into a direction of length 1 or 0, and takes no presses because
 * ConsumePad is not overridden.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class GamepadDPadControl(string path, GamepadFamily? family) : GamepadControl(path, family)
{
    protected override Vector2 ReadPad(InputSnapshot input, GamepadState pad) => InputComposite.Direction(
        pad.IsDown(GamepadButton.DPadUp), pad.IsDown(GamepadButton.DPadDown),
        pad.IsDown(GamepadButton.DPadLeft), pad.IsDown(GamepadButton.DPadRight));
}
