/*
 * Builds the physics shape, the area and the world box of a circle from a radius held at or above
 * the minimum extent. A new radius makes the base class request a fixture rebuild.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>A circle around <see cref="Collider.Offset"/>; <see cref="Collider.EdgeRadius"/> adds to its radius.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    private float UsableRadius => MathF.Max(_radius, MinimumExtent);

    /// <summary>
    /// Leaves the rounding out, unlike the shape and the box: radius 0.5 with rounding 0.1 weighs
    /// in at about 0.785 but spans 1.2.
    /// </summary>
    internal override float Area => MathF.PI * UsableRadius * UsableRadius;

    internal override Shape? CreateShape(Vector2 origin, float angle, float density)
    {
        if (!(_radius >= MinimumExtent)) Warn($"radius {_radius} is too small or not a number; using {UsableRadius}");
        // The angle matters only through the offset, since turning a circle changes nothing else.
        var center = origin + AetherConversions.Rotate(Offset, angle);
        return new CircleShape(UsableRadius + Rounding, density) { Position = center.ToAether() };
    }

    internal override Bounds ComputeBounds(Vector2 origin, float angle) =>
        new(origin + AetherConversions.Rotate(Offset, angle), new Vector2((UsableRadius + Rounding) * 2));
}
