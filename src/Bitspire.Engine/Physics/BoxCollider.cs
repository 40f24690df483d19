/*
 * Builds the physics shape, the area and the world box of a rectangle from one clamped size.
 * Changing the size asks the world, through the base class, to rebuild the fixture. The angle is
 * baked into the vertices, and the offset turns with the object.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>A box, optionally with rounded corners that grow it by <see cref="Collider.EdgeRadius"/> on every side.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override float Area => UsableSize.X * UsableSize.Y;

    private Vector2 UsableSize => new(MathF.Max(_size.X, MinimumExtent), MathF.Max(_size.Y, MinimumExtent));

    internal override Shape? CreateShape(Vector2 origin, float angle, float density)
    {
        // Written as a negated test so that NaN, which fails every comparison, also reaches the
        // warning.
        if (!(_size.X >= MinimumExtent && _size.Y >= MinimumExtent))
            Warn($"size {_size} is too small or not a number; using {UsableSize}");
        var half = UsableSize * 0.5f;
        var center = origin + AetherConversions.Rotate(Offset, angle);
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, center.ToAether(), angle);
        // The corners stay at the unrounded size; the rounding is added as a radius around the
        // polygon.
        return new PolygonShape(vertices, density) { Radius = Settings.PolygonRadius + Rounding };
    }

    internal override Bounds ComputeBounds(Vector2 origin, float angle)
    {
        var center = origin + AetherConversions.Rotate(Offset, angle);
        var half = UsableSize * 0.5f;
        var (sin, cos) = MathF.SinCos(angle);
        // Half extents of the upright box around the turned one: half size (2, 1) at 90 degrees
        // gives (1, 2), at 45 degrees about (2.12, 2.12).
        var extent = new Vector2(
            MathF.Abs(half.X * cos) + MathF.Abs(half.Y * sin),
            MathF.Abs(half.X * sin) + MathF.Abs(half.Y * cos));
        extent += new Vector2(Rounding);
        return new Bounds(center, extent * 2);
    }
}
