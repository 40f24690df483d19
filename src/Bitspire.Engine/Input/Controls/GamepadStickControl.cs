/*
 * Hands over the chosen stick's vector unchanged, leaving the base class to pick among pads.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class GamepadStickControl(string path, GamepadFamily? family, bool right) : GamepadControl(path, family)
{
    protected override Vector2 ReadPad(InputSnapshot input, GamepadState pad) => right ? pad.RightStick : pad.LeftStick;
}
