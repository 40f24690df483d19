/*
 * Reads four controls as buttons, each counting once its vector's length reaches the press point,
 * and combines them into a direction of length 1 or 0.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>Four buttons read as one direction (WASD, arrows), normalised so diagonals are not faster.</summary>
internal sealed class InputComposite(string path, InputControl up, InputControl down, InputControl left, InputControl right)
    : InputControl(path)
{
    public override string Device => up.Device;

    public override Vector2 Read(InputSnapshot input) => Direction(
        Pressed(up, input), Pressed(down, input), Pressed(left, input), Pressed(right, input));

    public static Vector2 Direction(bool up, bool down, bool left, bool right)
    {
        // Opposite buttons cancel, so left and right held together give an X of 0.
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        // Up with right gives (1, 1), scaled to about (0.71, 0.71). The zero vector must not reach
        // Normalize, which would return NaN.
        return v.X != 0 && v.Y != 0 ? Vector2.Normalize(v) : v;
    }

    public override void Consume(InputSnapshot input)
    {
        up.Consume(input);
        down.Consume(input);
        left.Consume(input);
        right.Consume(input);
    }

    private static bool Pressed(InputControl c, InputSnapshot input) => c.Read(input).Length() >= InputValue.PressPoint;
}
