using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A Comparison, not an IComparer: sorting a list by a comparer makes a new delegate on every call.
    private static readonly Comparison<Collider> ById = static (x, y) => x.Id.CompareTo(y.Id);
    private readonly List<Fixture> _candidates = new();
    private QueryReportFixtureDelegate? _collectCandidate;
    private int _queryStamp;

    /// <summary>
    /// True when a solid collider on a layer in <paramref name="mask"/> overlaps the box, other than
    /// <paramref name="ignore"/> and the colliders of the body it belongs to. Exact for thin boxes: it
    /// answers for the colliders' outlines with their edge radius, not for the library's 0.01 solver
    /// skin around them; touching counts, 0.001 apart does not; the query box itself has no rounding.
    /// </summary>
    public bool BoxOverlap(Vector2 center, Vector2 size, float angleDegrees, LayerMask mask, Collider? ignore)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        var angle = angleDegrees * AetherConversions.DegreesToRadians;
        if (!Gather(center, size, angle, box, out var min, out var max)) return false;
        var ignoreBody = ignore?.AttachedBody;
        foreach (var fixture in _candidates)
        {
            var c = (Collider)fixture.Tag;
            if (c == ignore || (ignoreBody is not null && c.AttachedBody == ignoreBody)) continue;
            if (Accepts(c, mask, includeTriggers: false) && ShapeOverlap.BoxOverlapsFixture(box, angle, min, max, fixture))
            {
                _candidates.Clear();
                return true;
            }
        }
        _candidates.Clear();
        return false;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the solid colliders on a layer in
    /// <paramref name="mask"/> whose shapes' boxes reach into the axis-aligned box, other than
    /// <paramref name="ignore"/> and the colliders of its body. These are candidates: <see cref="Overlaps"/>
    /// answers exactly for each. One gathering over a box around several nearby query boxes answers
    /// all of them for the price of one search.
    /// </summary>
    public int GatherSolids(Vector2 center, Vector2 size, LayerMask mask, Collider? ignore, List<Collider> results)
    {
        results.Clear();
        Span<Vector2> box = stackalloc Vector2[4];
        if (!Gather(center, size, 0, box, out _, out _)) return 0;
        var ignoreBody = ignore?.AttachedBody;
        foreach (var fixture in _candidates)
        {
            var c = (Collider)fixture.Tag;
            if (c == ignore || (ignoreBody is not null && c.AttachedBody == ignoreBody)) continue;
            if (Accepts(c, mask, includeTriggers: false)) results.Add(c);
        }
        _candidates.Clear();
        results.Sort(ById);
        return results.Count;
    }

    /// <summary>Whether the collider's shape overlaps the box, exactly as <see cref="BoxOverlap"/> counts it.</summary>
    public bool Overlaps(Collider collider, Vector2 center, Vector2 size, float angleDegrees = 0)
    {
        if (_disposed || collider.World != this || collider.Fixture is not { } fixture) return false;
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(angleDegrees))
            return false;
        Span<Vector2> box = stackalloc Vector2[4];
        var angle = angleDegrees * AetherConversions.DegreesToRadians;
        ShapeOverlap.BoxCorners(center, Vector2.Abs(size) * 0.5f, angle, box);
        var min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3]));
        var max = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]));
        return ShapeOverlap.BoxOverlapsFixture(box, angle, min, max, fixture);
    }

    /// <summary>The collider at a point (the one created first when several are), or null.</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = false)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        const float angle = 0;
        if (!Gather(point, Vector2.Zero, angle, box, out var min, out var max)) return null;
        Collider? found = null;
        foreach (var fixture in _candidates)
        {
            var c = (Collider)fixture.Tag;
            if (found is not null && c.Id > found.Id) continue;
            if (Accepts(c, mask, includeTriggers) && ShapeOverlap.BoxOverlapsFixture(box, angle, min, max, fixture)) found = c;
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping an axis-aligned box, in creation order.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        Span<Vector2> box = stackalloc Vector2[4];
        const float angle = 0;
        if (!Gather(center, size, angle, box, out var min, out var max)) return 0;
        foreach (var fixture in _candidates)
        {
            var c = (Collider)fixture.Tag;
            if (Accepts(c, mask, includeTriggers) && ShapeOverlap.BoxOverlapsFixture(box, angle, min, max, fixture)) results.Add(c);
        }
        _candidates.Clear();
        results.Sort(ById);
        return results.Count;
    }

    private static bool Accepts(Collider c, LayerMask mask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && mask.Contains(c.SceneObject.Layer);

    /// <summary>The query box's corners and bounds, and the fixtures whose boxes touch it (each once) in <see cref="_candidates"/>.</summary>
    private bool Gather(Vector2 center, Vector2 size, float angle, Span<Vector2> box, out Vector2 min, out Vector2 max)
    {
        min = max = center;
        if (_disposed) return false;
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(angle))
            return false;
        var half = Vector2.Abs(size) * 0.5f;
        ShapeOverlap.BoxCorners(center, half, angle, box);
        min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3]));
        max = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]));
        _queryStamp++;
        _collectCandidate ??= CollectCandidate;
        var aabb = new AABB(min.ToAether(), max.ToAether());
        _world.QueryAABB(_collectCandidate, ref aabb);
        return _candidates.Count > 0;
    }

    private bool CollectCandidate(Fixture fixture)
    {
        // A chain reports once per segment; the stamp keeps one entry per collider.
        if (fixture.Tag is Collider c && c.QueryStamp != _queryStamp)
        {
            c.QueryStamp = _queryStamp;
            _candidates.Add(fixture);
        }
        return true;
    }
}
