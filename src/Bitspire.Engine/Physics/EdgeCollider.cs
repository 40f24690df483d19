using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>
/// An open chain of segments through <see cref="Points"/> (object frame, plus <see cref="Collider.Offset"/>).
/// The segments share their corners, so a body sliding along the chain never catches on a seam.
/// Assign a new array to change the points.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            ShapeChanged();
        }
    }

    internal override float Area => 0;

    internal override Shape? CreateShape(Vector2 origin, float angle, float density)
    {
        var vertices = new Vertices(_points.Length);
        var dropped = false;
        foreach (var p in _points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { dropped = true; continue; }
            var world = origin + AetherConversions.Rotate(p + Offset, angle);
            // The simulation needs segments longer than its slop; shorter ones are merged away.
            if (vertices.Count > 0 && Vector2.DistanceSquared(vertices[^1].ToNumerics(), world) <= Settings.LinearSlop * Settings.LinearSlop)
            {
                dropped = true;
                continue;
            }
            vertices.Add(world.ToAether());
        }
        if (dropped) Warn("points that repeat their neighbour or are not numbers were left out");
        if (vertices.Count < 2)
        {
            Warn($"needs at least two distinct points, has {vertices.Count}; it collides with nothing");
            return null;
        }
        var radius = Settings.PolygonRadius + Rounding;
        Shape shape = vertices.Count == 2 ? new EdgeShape(vertices[0], vertices[1]) : new ChainShape(vertices, false);
        shape.Radius = radius;
        return shape;
    }

    internal override Bounds ComputeBounds(Vector2 origin, float angle)
    {
        if (_points.Length == 0) return new Bounds(origin, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            var world = origin + AetherConversions.Rotate(p + Offset, angle);
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }
        var r = new Vector2(Rounding);
        return Bounds.FromMinMax(min - r, max + r);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _points = (Vector2[])_points.Clone();
    }
}
