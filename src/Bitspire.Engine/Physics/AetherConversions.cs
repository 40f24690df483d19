/*
 * Copies vectors component by component between the engine's type and the physics library's, and
 * turns offsets by an angle in radians.
 */
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>Conversions between the engine's vectors and angles and the physics library's.</summary>
internal static class AetherConversions
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        // A zero angle returns v exactly, with no trigonometry; a quarter turn takes (1, 0) to
        // about (0, 1).
        if (radians == 0) return v;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
