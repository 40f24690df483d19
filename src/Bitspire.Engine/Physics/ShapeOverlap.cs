using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>
/// Exact overlap of a query box with a fixture's shape, rounded skins included. Done here rather
/// than through the library's distance routine because that one allocates on every call.
/// </summary>
internal static class ShapeOverlap
{
    // Touching within this distance counts as overlapping (the library uses the same order).
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// The collider's own rounding: the library grows every polygon, edge and chain by a solver skin
    /// (<see cref="nkast.Aether.Physics2D.Settings.PolygonRadius"/>) that no collider asked for, so a
    /// query counting it would hit things 0.01 units away.
    /// </summary>
    private static float OutlineRadius(Shape shape) => MathF.Max(0, shape.Radius - nkast.Aether.Physics2D.Settings.PolygonRadius);

    /// <summary>The four corners of a box, counter-clockwise.</summary>
    public static void BoxCorners(Vector2 center, Vector2 halfSize, float angle, Span<Vector2> corners)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var ax = new Vector2(cos, sin) * halfSize.X;
        var ay = new Vector2(-sin, cos) * halfSize.Y;
        corners[0] = center - ax - ay;
        corners[1] = center + ax - ay;
        corners[2] = center + ax + ay;
        corners[3] = center - ax + ay;
    }

    /// <summary>True when the box (four corners, turned by <paramref name="angle"/> radians) overlaps the fixture's shape.</summary>
    public static bool BoxOverlapsFixture(ReadOnlySpan<Vector2> box, float angle, Vector2 boxMin, Vector2 boxMax, Fixture fixture)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var axes = new BoxAxes(new Vector2(cos, sin), new Vector2(-sin, cos));
        fixture.Body.GetTransform(out var xf);
        var shape = fixture.Shape;
        Span<Vector2> points = stackalloc Vector2[8];
        switch (shape)
        {
            case CircleShape circle:
                points[0] = ToWorld(circle.Position, ref xf);
                return Overlaps(box, axes, points[..1], circle.Radius);
            case PolygonShape polygon:
            {
                var vertices = polygon.Vertices;
                var count = Math.Min(vertices.Count, points.Length);
                for (var i = 0; i < count; i++) points[i] = ToWorld(vertices[i], ref xf);
                return Overlaps(box, axes, points[..count], OutlineRadius(polygon));
            }
            case EdgeShape edge:
                points[0] = ToWorld(edge.Vertex1, ref xf);
                points[1] = ToWorld(edge.Vertex2, ref xf);
                return Overlaps(box, axes, points[..2], OutlineRadius(edge));
            case ChainShape chain:
            {
                var vertices = chain.Vertices;
                var r = OutlineRadius(chain);
                var previous = ToWorld(vertices[0], ref xf);
                for (var i = 1; i < vertices.Count; i++)
                {
                    var next = ToWorld(vertices[i], ref xf);
                    // Skip segments whose box misses the query box before the exact test.
                    var segMin = Vector2.Min(previous, next) - new Vector2(r + Tolerance);
                    var segMax = Vector2.Max(previous, next) + new Vector2(r + Tolerance);
                    if (segMin.X <= boxMax.X && segMax.X >= boxMin.X && segMin.Y <= boxMax.Y && segMax.Y >= boxMin.Y)
                    {
                        points[0] = previous;
                        points[1] = next;
                        if (Overlaps(box, axes, points[..2], r)) return true;
                    }
                    previous = next;
                }
                return false;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether two fixtures' shapes overlap as the library's own overlap test counts it: every piece
    /// with its full radius (solver skin included), touching within a hair.
    /// </summary>
    public static bool FixturesOverlap(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xfA);
        b.Body.GetTransform(out var xfB);
        Span<Vector2> pointsA = stackalloc Vector2[8];
        Span<Vector2> pointsB = stackalloc Vector2[8];
        for (var i = 0; i < a.Shape.ChildCount; i++)
        {
            var countA = ChildPoints(a.Shape, i, ref xfA, pointsA);
            for (var j = 0; j < b.Shape.ChildCount; j++)
            {
                var countB = ChildPoints(b.Shape, j, ref xfB, pointsB);
                if (ConvexOverlap(pointsA[..countA], pointsB[..countB], a.Shape.Radius + b.Shape.Radius + LibraryTouch)) return true;
            }
        }
        return false;
    }

    /// <summary>The library counts shapes this close as overlapping (ten times single precision's epsilon).</summary>
    private const float LibraryTouch = 10 * 1.1920929E-07f;

    /// <summary>One piece of a shape (the whole of it, or one segment of a chain) in world space.</summary>
    private static int ChildPoints(Shape shape, int child, ref AetherTransform xf, Span<Vector2> points)
    {
        switch (shape)
        {
            case CircleShape circle:
                points[0] = ToWorld(circle.Position, ref xf);
                return 1;
            case PolygonShape polygon:
            {
                var count = Math.Min(polygon.Vertices.Count, points.Length);
                for (var i = 0; i < count; i++) points[i] = ToWorld(polygon.Vertices[i], ref xf);
                return count;
            }
            case EdgeShape edge:
                points[0] = ToWorld(edge.Vertex1, ref xf);
                points[1] = ToWorld(edge.Vertex2, ref xf);
                return 2;
            case ChainShape chain:
                points[0] = ToWorld(chain.Vertices[child], ref xf);
                points[1] = ToWorld(chain.Vertices[child + 1 < chain.Vertices.Count ? child + 1 : 0], ref xf);
                return 2;
            default:
                return 0;
        }
    }

    /// <summary>Whether two convex sets (points, segments or polygons) come within <paramref name="reach"/> of each other.</summary>
    private static bool ConvexOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float reach)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        // Two points have no edges to separate them: only their distance tells.
        if ((a.Length > 1 || b.Length > 1) && HullsIntersect(a, b)) return true;
        return DistanceSquared(a, b) <= reach * reach;
    }

    private static bool HullsIntersect(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !SeparatedByEdgesOf(a, a, b) && !SeparatedByEdgesOf(b, a, b);

    /// <summary>Whether one of <paramref name="hull"/>'s edge normals (a segment's direction too) separates the two sets.</summary>
    private static bool SeparatedByEdgesOf(ReadOnlySpan<Vector2> hull, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (hull.Length == 1) return false;
        if (hull.Length == 2) return Separated(a, b, Normal(hull[0], hull[1])) || Separated(a, b, hull[1] - hull[0]);
        for (var i = 0; i < hull.Length; i++)
            if (Separated(a, b, Normal(hull[i], hull[(i + 1) % hull.Length]))) return true;
        return false;
    }

    /// <summary>The box's own axes; kept apart from its corners because a box of zero size has no edges to take them from.</summary>
    public readonly record struct BoxAxes(Vector2 X, Vector2 Y);

    /// <summary>
    /// Whether box <paramref name="a"/> overlaps the convex hull of <paramref name="b"/> (a point, a
    /// segment or a polygon) grown by <paramref name="radius"/>.
    /// </summary>
    public static bool Overlaps(ReadOnlySpan<Vector2> a, BoxAxes axes, ReadOnlySpan<Vector2> b, float radius)
    {
        if (Intersect(a, axes, b)) return true;
        var limit = radius + Tolerance;
        return DistanceSquared(a, b) <= limit * limit;
    }

    private static bool Intersect(ReadOnlySpan<Vector2> a, BoxAxes axes, ReadOnlySpan<Vector2> b)
    {
        // Separating axes: the box's two, and the hull's edge normals (a segment also needs its
        // direction, for when the box has shrunk to a point or a line).
        if (Separated(a, b, axes.X) || Separated(a, b, axes.Y)) return false;
        if (b.Length == 2) return !Separated(a, b, Normal(b[0], b[1])) && !Separated(a, b, b[1] - b[0]);
        if (b.Length < 3) return true;
        for (var i = 0; i < b.Length; i++)
            if (Separated(a, b, Normal(b[i], b[(i + 1) % b.Length]))) return false;
        return true;
    }

    private static Vector2 Normal(Vector2 from, Vector2 to) => new(to.Y - from.Y, from.X - to.X);

    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Vector2 axis)
    {
        if (axis == Vector2.Zero) return false;
        Project(a, axis, out var minA, out var maxA);
        Project(b, axis, out var minB, out var maxB);
        return maxA < minB || maxB < minA;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(points[0], axis);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector2.Dot(points[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>Squared distance between two separate convex sets: the nearest vertex-to-edge pair.</summary>
    private static float DistanceSquared(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        var best = float.MaxValue;
        foreach (var p in b) best = MathF.Min(best, PointToOutline(p, a));
        foreach (var p in a) best = MathF.Min(best, PointToOutline(p, b));
        return best;
    }

    private static float PointToOutline(Vector2 p, ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length == 1) return Vector2.DistanceSquared(p, outline[0]);
        var edges = outline.Length >= 3 ? outline.Length : 1;
        var best = float.MaxValue;
        for (var i = 0; i < edges; i++)
            best = MathF.Min(best, PointToSegment(p, outline[i], outline[(i + 1) % outline.Length]));
        return best;
    }

    private static float PointToSegment(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var d = s1 - s0;
        var lengthSquared = d.LengthSquared();
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - s0, d) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, s0 + d * t);
    }

    private static Vector2 ToWorld(AetherVector2 local, ref AetherTransform xf) =>
        AetherTransform.Multiply(ref local, ref xf).ToNumerics();
}
