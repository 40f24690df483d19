using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// A control on every connected pad of a family (or on any pad); the pad pushing it hardest wins.
/// </summary>
internal abstract class GamepadControl(string path, GamepadFamily? family) : InputControl(path)
{
    public override string Device => InputDeviceKind.Gamepad;

    public override Vector2 Read(InputSnapshot input)
    {
        var best = Vector2.Zero;
        var bestLength = 0f;
        var pads = input.Gamepads;
        for (var i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (family is { } f && pad.Family != f) continue;
            var v = ReadPad(input, pad);
            var length = v.LengthSquared();
            if (length > bestLength)
            {
                best = v;
                bestLength = length;
            }
        }
        return best;
    }

    public override void Consume(InputSnapshot input)
    {
        var pads = input.Gamepads;
        for (var i = 0; i < pads.Count; i++)
            if (family is not { } f || pads[i].Family == f) ConsumePad(input, pads[i]);
    }

    protected abstract Vector2 ReadPad(InputSnapshot input, GamepadState pad);

    /// <summary>Sticks and triggers are not presses; buttons take theirs.</summary>
    protected virtual void ConsumePad(InputSnapshot input, GamepadState pad) { }
}
