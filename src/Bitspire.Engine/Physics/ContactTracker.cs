/*
 * Gathers contacts during a physics step and turns them into buffered hook calls. BeginStep resets
 * the per-step flags, OnBegin and TriggerOverlaps mark pairs while the step runs, and EndStep
 * compares this step with the last to choose start, stay or end. Dispatch then runs the hooks
 * separately, so they work from copied events and not from live pairs. Pairs are pooled, and the
 * lookup table and the sorted list must hold the same ones.
 */
using Bitspire.Engine.Core;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using FixedArray2 = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using Vector2 = System.Numerics.Vector2;

namespace Bitspire.Engine.Physics;

/// <summary>
/// Turns the library's per-shape-piece contacts into per-collider-pair hook calls: start once, stay
/// once per step, end once. Pairs are kept sorted by the colliders' ids so the calls come in the same
/// order on every run.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// The hooks are cached delegates that capture nothing, so a dispatch allocates none.
    /// </summary>
    private static readonly Action<Behaviour, Contact> StartHook = static (b, c) => b.OnContactStart(c);
    private static readonly Action<Behaviour, Contact> StayHook = static (b, c) => b.OnContactStay(c);
    private static readonly Action<Behaviour, Contact> EndHook = static (b, c) => b.OnContactEnd(c);
    private static readonly Action<Behaviour, TriggerContact> EnterHook = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, TriggerContact> TriggerStayHook = static (b, c) => b.OnTriggerStay(c);
    private static readonly Action<Behaviour, TriggerContact> ExitHook = static (b, c) => b.OnTriggerExit(c);

    /// <summary>
    /// GetOrAdd fills both this table and the list; Recycle removes from the table alone, and its
    /// callers trim the list.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _byKey = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _spare = new();
    private readonly List<ContactEvent> _events = new();


    /// <summary>
    /// WasTouching is left alone, because EndStep needs the last step's answer to tell a start from
    /// a stay.
    /// </summary>
    public void BeginStep()
    {
        foreach (var pair in _pairs)
        {
            pair.TouchingNow = false;
            pair.BeganThisStep = false;
        }
    }

    /// <summary>The library reports a piece starting to touch, before the solver has changed any velocity.</summary>
    public bool OnBegin(AetherContact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb) return true;
        var pair = GetOrAdd(ca, cb, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor);
        // Further pieces of the same pair must not overwrite the velocity recorded at its first
        // touch.
        if (pair.WasTouching || pair.BeganThisStep) return true;
        pair.BeganThisStep = true;
        // The library's fixture order may differ from the id order, so the velocities are matched
        // to A and B first. With A at (3, 0) and B at (1, 0) the result is (2, 0).
        var va = ca == pair.A ? contact.FixtureA.Body.LinearVelocity : contact.FixtureB.Body.LinearVelocity;
        var vb = ca == pair.A ? contact.FixtureB.Body.LinearVelocity : contact.FixtureA.Body.LinearVelocity;
        pair.RelativeVelocity = va.ToNumerics() - vb.ToNumerics();
        if (!pair.IsTrigger) ReadManifold(contact, pair, ca == pair.A);
        return true;
    }

    /// <summary>A trigger and a collider overlap in this step.</summary>
    public void TriggerOverlaps(Collider x, Collider y) => GetOrAdd(x, y, trigger: true).TouchingNow = true;

    /// <summary>Whether a trigger pair overlapped in the step before.</summary>
    public bool TriggerOverlapped(Collider x, Collider y) => _byKey.TryGetValue(ContactPair.KeyOf(x, y), out var pair) && pair.WasTouching;

    /// <summary>After a step: which pairs touch now, and the hook calls that follow from it.</summary>
    public void EndStep(AetherContact head)
    {
        // The contacts form a linked list with head as its marker, so the walk starts after head
        // and stops on coming back to it.
        for (var c = head.Next; c is not null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) continue;
            var pair = GetOrAdd(ca, cb, c.FixtureA.IsSensor || c.FixtureB.IsSensor);
            // The first touching piece supplies the normal and point; later pieces of the pair are
            // skipped.
            if (pair.TouchingNow) continue;
            pair.TouchingNow = true;
            if (!pair.IsTrigger) ReadManifold(c, pair, ca == pair.A);
        }

        // Compacts the list in place: write never passes i, and kept pairs stay in key order.
        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            var was = pair.WasTouching;
            var now = pair.TouchingNow;
            if (now) _events.Add(new ContactEvent(pair, was ? ContactPhase.Stay : ContactPhase.Start));
            else if (was) _events.Add(new ContactEvent(pair, ContactPhase.End));
            else if (pair.BeganThisStep)
            {
                // Touched and parted within one step (a bounce found by the sweep): both hooks still run.
                _events.Add(new ContactEvent(pair, ContactPhase.Start));
                _events.Add(new ContactEvent(pair, ContactPhase.End));
            }
            // The events above must be added before this point, since Recycle clears the pair's
            // colliders.
            pair.WasTouching = now;
            if (now) _pairs[write++] = pair;
            else Recycle(pair);
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>The collider leaves the simulation: its touching pairs end now, their hooks run with the next dispatch.</summary>
    public void EndAll(Collider collider)
    {
        var write = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.A != collider && pair.B != collider)
            {
                _pairs[write++] = pair;
                continue;
            }
            // A pair that was not touching after the last step has had no start buffered, so it
            // gets no end either.
            if (pair.WasTouching) _events.Add(new ContactEvent(pair, ContactPhase.End));
            Recycle(pair);
        }
        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    /// <summary>Runs the buffered hooks on both objects; hooks buffered meanwhile wait for the next dispatch.</summary>
    public void Dispatch(Scene scene)
    {
        // The count is fixed up front, so events added by a running hook are not reached in this
        // loop.
        var count = _events.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _events[i];
            if (e.IsTrigger)
            {
                var hook = e.Phase switch { ContactPhase.Start => EnterHook, ContactPhase.Stay => TriggerStayHook, _ => ExitHook };
                var name = e.Phase switch { ContactPhase.Start => nameof(Behaviour.OnTriggerEnter), ContactPhase.Stay => nameof(Behaviour.OnTriggerStay), _ => nameof(Behaviour.OnTriggerExit) };
                DispatchSide(scene, e.A, e.BodyA, hook, new TriggerContact(e.B.SceneObject, e.B, e.BodyB, e.A), name);
                DispatchSide(scene, e.B, e.BodyB, hook, new TriggerContact(e.A.SceneObject, e.A, e.BodyA, e.B), name);
            }
            else
            {
                var hook = e.Phase switch { ContactPhase.Start => StartHook, ContactPhase.Stay => StayHook, _ => EndHook };
                var name = e.Phase switch { ContactPhase.Start => nameof(Behaviour.OnContactStart), ContactPhase.Stay => nameof(Behaviour.OnContactStay), _ => nameof(Behaviour.OnContactEnd) };
                // Contact wants the normal pointing towards its own side, so A gets it negated and
                // B as stored. The velocity is A minus B, so there B gets the negated one.
                DispatchSide(scene, e.A, e.BodyA, hook, new Contact(e.B.SceneObject, e.B, e.BodyB, e.A, -e.Normal, e.Point, e.RelativeVelocity), name);
                DispatchSide(scene, e.B, e.BodyB, hook, new Contact(e.A.SceneObject, e.A, e.BodyA, e.B, e.Normal, e.Point, -e.RelativeVelocity), name);
            }
        }
        // Removes just the handled events; those added meanwhile move to the front.
        _events.RemoveRange(0, count);
    }

    /// <summary>
    /// Drops pairs and waiting events without running any end hooks.
    /// </summary>
    public void Clear()
    {
        foreach (var pair in _pairs) Recycle(pair);
        _pairs.Clear();
        _events.Clear();
    }

    private static void DispatchSide<T>(Scene scene, Collider own, PhysicsBody? body, Action<Behaviour, T> hook, T arg, string name)
    {
        scene.DispatchTo(own.SceneObject, hook, arg, name);
        // The body's object is told too, unless it is the collider's own object, which would then
        // get the hook twice.
        if (body is not null && body.SceneObject != own.SceneObject) scene.DispatchTo(body.SceneObject, hook, arg, name);
    }

    private static void ReadManifold(AetherContact contact, ContactPair pair, bool fixtureAIsPairA)
    {
        contact.GetWorldManifold(out AetherVector2 normal, out FixedArray2 points);
        var n = normal.ToNumerics();
        pair.Normal = fixtureAIsPairA ? n : -n;
        var count = contact.Manifold.PointCount;
        // Two points give their midpoint, one is used as it is, and with none the pair keeps its
        // earlier point.
        pair.Point = count >= 2 ? (points[0].ToNumerics() + points[1].ToNumerics()) * 0.5f
            : count == 1 ? points[0].ToNumerics() : pair.Point;
    }

    /// <summary>
    /// Bodies and the trigger flag are set when the pair is added; for a pair already present the
    /// trigger argument is ignored.
    /// </summary>
    private ContactPair GetOrAdd(Collider x, Collider y, bool trigger)
    {
        var key = ContactPair.KeyOf(x, y);
        if (_byKey.TryGetValue(key, out var pair)) return pair;
        pair = _spare.Count > 0 ? _spare.Pop() : new ContactPair();
        var xFirst = x.Id < y.Id;
        pair.Key = key;
        pair.A = xFirst ? x : y;
        pair.B = xFirst ? y : x;
        pair.BodyA = pair.A.AttachedBody;
        pair.BodyB = pair.B.AttachedBody;
        pair.IsTrigger = trigger;
        // A pair from the pool still carries values from its last use, so they are reset here.
        pair.WasTouching = false;
        pair.TouchingNow = false;
        pair.BeganThisStep = false;
        pair.Normal = Vector2.Zero;
        pair.Point = Vector2.Zero;
        pair.RelativeVelocity = Vector2.Zero;
        _byKey.Add(key, pair);
        _pairs.Insert(InsertionIndex(key), pair);
        return pair;
    }

    /// <summary>
    /// Binary search for the first key not below the given one: with keys 10, 20, 30 and key 25 it
    /// returns 2.
    /// </summary>
    private int InsertionIndex(long key)
    {
        int lo = 0, hi = _pairs.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_pairs[mid].Key < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Does not touch the list, so callers can recycle while looping over it. Clearing the
    /// references keeps a pooled pair from holding on to removed colliders.
    /// </summary>
    private void Recycle(ContactPair pair)
    {
        _byKey.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        pair.BodyA = null;
        pair.BodyB = null;
        _spare.Push(pair);
    }
}
