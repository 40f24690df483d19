using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Bitspire.Engine.Physics;

/// <summary>
/// Trigger overlaps, found by the world rather than the library: the library's own test of a
/// trigger's overlap allocates on every call, every step, for every trigger a body is inside. Each
/// step, before the library moves anything (where the library tested them too), every collider of a
/// moving body looks for the triggers its box reaches (or, being a trigger, for what reaches it) and
/// tests each exactly, skins included as the library counts them. Pairs where neither body is awake
/// keep the overlap they had, as the library leaves such pairs alone.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Fixture> _triggerCandidates = new();
    private QueryReportFixtureDelegate? _collectTriggerCandidate;

    private void FindTriggerOverlaps()
    {
        _collectTriggerCandidate ??= CollectTriggerCandidate;
        foreach (var body in _bodies)
        {
            var native = body.Native!;
            if (native.BodyType == BodyType.Static) continue;
            foreach (var collider in body.Colliders)
            {
                if (collider.Fixture is not { } fixture) continue;
                // Computed afresh: the box the fixture keeps is not brought up to date as its body moves.
                native.GetTransform(out var xf);
                var shape = fixture.Shape;
                shape.ComputeAABB(out var box, ref xf, 0);
                for (var child = 1; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var more, ref xf, child);
                    box.Combine(ref more);
                }
                _queryStamp++;
                _world.QueryAABB(_collectTriggerCandidate, ref box);
                foreach (var other in _triggerCandidates)
                {
                    if (other.Body == native || !(fixture.IsSensor || other.IsSensor)) continue;
                    // The library pairs shapes only when one of them can move freely.
                    if (native.BodyType != BodyType.Dynamic && other.Body.BodyType != BodyType.Dynamic) continue;
                    var otherCollider = (Collider)other.Tag;
                    if ((_collidesWith[UsableLayer(collider.AppliedLayer)] & (1 << UsableLayer(otherCollider.AppliedLayer))) == 0) continue;
                    var awake = native.Awake || (other.Body.BodyType != BodyType.Static && other.Body.Awake);
                    var overlaps = awake
                        ? ShapeOverlap.FixturesOverlap(fixture, other)
                        : _contacts.TriggerOverlapped(collider, otherCollider);
                    if (overlaps) _contacts.TriggerOverlaps(collider, otherCollider);
                }
                _triggerCandidates.Clear();
            }
        }
    }

    private bool CollectTriggerCandidate(Fixture fixture)
    {
        // A chain reports once per segment; the stamp keeps one entry per collider.
        if (fixture.Tag is Collider c && c.QueryStamp != _queryStamp)
        {
            c.QueryStamp = _queryStamp;
            _triggerCandidates.Add(fixture);
        }
        return true;
    }
}
