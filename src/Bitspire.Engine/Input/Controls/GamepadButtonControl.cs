using System.Numerics;

namespace Bitspire.Engine.Input;

internal sealed class GamepadButtonControl(string path, GamepadFamily? family, GamepadButton button) : GamepadControl(path, family)
{
    protected override Vector2 ReadPad(GamepadState pad) =>
        pad.IsDown(button) || pad.WasPressed(button) ? Vector2.UnitX : Vector2.Zero;
}
