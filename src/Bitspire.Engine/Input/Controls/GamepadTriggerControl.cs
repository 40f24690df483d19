/*
 * Puts the chosen trigger's pull in X with Y at 0, so the vector's length equals the pull.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class GamepadTriggerControl(string path, GamepadFamily? family, bool right) : GamepadControl(path, family)
{
    protected override Vector2 ReadPad(InputSnapshot input, GamepadState pad) => new(right ? pad.RightTrigger : pad.LeftTrigger, 0);
}
