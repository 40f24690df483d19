/*
 * Keeps a scene's PhysicsBody and Collider objects matched to native bodies and fixtures in the
 * Aether world. Registering creates the native side: a collider under a PhysicsBody becomes a
 * fixture of that body, and one without gets a static body of its own. Step carries layers, forces
 * and move targets into the simulation, finds trigger overlaps, advances the library and writes
 * the new poses back to the scene transforms; DispatchContacts is a separate call. Transform
 * changes from outside arrive through the two OnTransformWritten handlers, which
 * _writingTransforms silences during the write-back. Once disposed, the world ignores steps and
 * new registrations.
 */
using Bitspire.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Bitspire.Engine.Physics;

/// <summary>
/// The scene's physics: its bodies and colliders in the simulation, the layer collision matrix,
/// the fixed step with its buffered contact hooks, and overlap queries.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private readonly AetherWorld _world;
    private readonly ContactTracker _contacts = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Reused by Register(PhysicsBody) to avoid a new list per call; emptied again afterwards so it
    /// keeps no collider alive.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>
    /// One row per layer: bit b of entry a is set when layers a and b collide. SetLayersCollide
    /// writes both rows, so the table stays symmetric.
    /// </summary>
    private readonly int[] _collidesWith = new int[LayerMask.LayerCount];
    /// <summary>
    /// Shared by bodies and colliders and raised before use, so the first id is 1 and a lower id
    /// means an earlier registration. Query results are sorted by it.
    /// </summary>
    private int _nextId;
    private bool _writingTransforms;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new AetherWorld(new AetherVector2(0, -9.81f));
        _world.ContactManager.BeginContact = _contacts.OnBegin;
        // Parallel solving would make results depend on thread timing.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        // -1 has all 32 bits set, so at the start every layer collides with every layer.
        Array.Fill(_collidesWith, -1);
    }

    /// <summary>World units per second squared; default (0, -9.81).</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Changes whenever a shape may have moved, appeared or gone (each step, each collider or body
    /// added, removed, rebuilt or moved by hand), so an answer to a query can be kept until it does.
    /// Layer changes of objects are not counted.
    /// </summary>
    public int Revision { get; private set; }
    public int ColliderCount => _colliders.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (and trigger) each other.</summary>
    public bool GetLayersCollide(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_collidesWith[a] & (1 << b)) != 0;
    }

    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        // Fixtures hold their own copy of the mask, so those on either layer must be given the
        // changed row. A collider with an out-of-range layer counts as layer 0 here too.
        foreach (var c in _colliders)
        {
            if (c.Fixture is null) continue;
            var layer = UsableLayer(c.AppliedLayer);
            if (layer == a || layer == b) ApplyFilter(c.Fixture, layer);
        }
    }

    /// <summary>
    /// The order matters: SyncLayers refreshes the AppliedLayer that FindTriggerOverlaps reads,
    /// PrepareBodies has already placed static move targets when overlaps are tested, and those
    /// overlaps are reported between BeginStep and EndStep.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        Revision++;
        SyncLayers();
        PrepareBodies(dt);
        _contacts.BeginStep();
        FindTriggerOverlaps();
        _world.Step(dt);
        FinishBodies();
        _contacts.EndStep(_world.ContactList);
    }

    internal void DispatchContacts()
    {
        if (_disposed) return;
        _contacts.Dispatch(_scene);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set first, so any Register, Step or query reached from the teardown below returns at
        // once. Clearing World on each object likewise turns a later Unregister into a no-op.
        _disposed = true;
        _world.ContactManager.BeginContact = null;
        foreach (var b in _bodies)
        {
            b.Listen(false);
            b.Native = null;
            b.World = null;
            b.Colliders.Clear();
        }
        foreach (var c in _colliders)
        {
            c.Listen(false);
            c.Fixture = null;
            c.OwnStaticBody = null;
            c.AttachedBody = null;
            c.World = null;
        }
        _bodies.Clear();
        _colliders.Clear();
        _contacts.Clear();
        _world.Clear();
    }

    // ---- bodies ----

    internal void Register(PhysicsBody body)
    {
        if (_disposed || body.World == this) return;
        Revision++;
        body.World = this;
        body.Id = ++_nextId;
        _bodies.Add(body);
        var t = body.Transform;
        var native = _world.CreateBody(t.Position2D.ToAether(), t.Rotation * AetherConversions.DegreesToRadians, PhysicsBody.ToNative(body.Kind));
        native.Tag = body;
        body.ApplySettings(native);
        // Must be set before the colliders are moved over, because Attach gives up when the owner
        // has no native body.
        body.Native = native;
        body.SyncedRotation = native.Rotation;
        body.PreviousPosition = t.Position2D;
        body.PreviousRotation = native.Rotation;
        body.Listen(true);

        // Colliders already live below this body move onto it.
        _scratchColliders.Clear();
        body.SceneObject.GetComponentsInChildren(_scratchColliders);
        // The search also returns colliders below a nested body; those belong to their nearest
        // PhysicsBody and are left there.
        foreach (var c in _scratchColliders)
        {
            if (c.World != this || c.SceneObject.GetComponentInParent<PhysicsBody>() != body) continue;
            Detach(c);
            Attach(c);
        }
        _scratchColliders.Clear();
        // Attach only updates the mass after adding a fixture, so this call covers a body that has
        // no colliders.
        UpdateMass(body);
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.World != this) return;
        Revision++;
        body.Listen(false);
        if (body.Native is { } native)
        {
            body.KeepState(native);
            // These colliders stay in _colliders with World set but no fixture, so registering the
            // body again finds and reattaches them.
            foreach (var c in body.Colliders)
            {
                _contacts.EndAll(c);
                c.Fixture = null;
                c.AttachedBody = null;
            }
            body.Colliders.Clear();
            _world.Remove(native);
            body.Native = null;
        }
        _bodies.Remove(body);
        body.World = null;
    }

    /// <summary>Spreads the body's mass over its colliders by area, so turning follows the shapes.</summary>
    internal void UpdateMass(PhysicsBody body)
    {
        if (body.Native is not { } native) return;
        float area = 0;
        foreach (var c in body.Colliders) area += c.Area;
        // Mass 6 over areas 2 and 1 gives density 2, so the colliders weigh 4 and 2. With no area
        // at all the density falls back to 1, avoiding a division by zero.
        var density = area > 0 ? body.Mass / area : 1;
        foreach (var c in body.Colliders)
            if (c.Fixture is { } f && c.Area > 0) f.Shape.Density = density;
        native.ResetMassData();
        if (native.BodyType == BodyType.Dynamic) native.Mass = body.Mass;
    }

    internal void OnBodyTransformWritten(PhysicsBody body)
    {
        if (_writingTransforms || body.Native is not { } native) return;
        Revision++;
        var t = body.Transform;
        native.SetTransform(t.Position2D.ToAether(), t.Rotation * AetherConversions.DegreesToRadians);
        // Read back from the native body, so FinishBodies sees no turn and does not write the same
        // rotation to the transform again.
        body.SyncedRotation = native.Rotation;
        // A teleport is drawn where it lands, not smeared from where the body was.
        body.PreviousPosition = t.Position2D;
        body.PreviousRotation = native.Rotation;
        if (native.BodyType != BodyType.Static) native.Awake = true;
    }

    private void PrepareBodies(float dt)
    {
        var gravity = _world.Gravity;
        foreach (var body in _bodies)
        {
            var native = body.Native!;
            body.PreviousPosition = native.Position.ToNumerics();
            body.PreviousRotation = native.Rotation;
            var dynamic = native.BodyType == BodyType.Dynamic;
            // The pending force is used up by one step; on a body that is not dynamic it is
            // dropped.
            if (body.PendingForce != Vector2.Zero)
            {
                if (dynamic) native.ApplyForce(body.PendingForce.ToAether());
                body.PendingForce = Vector2.Zero;
            }
            // With gravity -9.81, scale 2 and mass 3 the added force is -58.86, an acceleration of
            // -19.62. Sleeping bodies are skipped because applying a force would wake them and
            // they could never rest.
            var scale = body.GravityScale;
            if (dynamic && scale != 1 && scale != 0 && native.Awake)
                native.ApplyForce(gravity * (scale * native.Mass));
            if (body.HasMoveTarget)
            {
                if (native.BodyType == BodyType.Static)
                {
                    native.SetTransform(body.MoveTarget.ToAether(), native.Rotation);
                    body.HasMoveTarget = false;
                    continue;
                }
                body.VelocityBeforeMove = native.LinearVelocity.ToNumerics();
                // The speed that covers the distance in exactly one step: from x = 1 to 1.5 with
                // dt 0.02 is 25 units per second. This needs dt above zero.
                native.LinearVelocity = ((body.MoveTarget - native.Position.ToNumerics()) / dt).ToAether();
            }
        }
    }

    private void FinishBodies()
    {
        _writingTransforms = true;
        // The flag must drop even if a transform listener throws; otherwise later moves by hand
        // would be ignored.
        try
        {
            foreach (var body in _bodies)
            {
                var native = body.Native!;
                if (body.HasMoveTarget)
                {
                    // The move's speed lasts only for the step: the earlier velocity returns,
                    // replacing whatever the step made of it.
                    native.LinearVelocity = body.VelocityBeforeMove.ToAether();
                    body.HasMoveTarget = false;
                }
                if (native.BodyType == BodyType.Static) continue;
                var t = body.Transform;
                var p = native.Position;
                var current = t.Position;
                if (current.X != p.X || current.Y != p.Y) t.Position = new Vector3(p.X, p.Y, current.Z);
                // Compared in radians with the last synced angle, since converting the transform's
                // degrees back could differ by rounding and cause a write each step.
                if (native.Rotation != body.SyncedRotation)
                {
                    body.SyncedRotation = native.Rotation;
                    t.Rotation = native.Rotation * AetherConversions.RadiansToDegrees;
                }
            }
        }
        finally
        {
            _writingTransforms = false;
        }
    }

    // ---- colliders ----

    internal void Register(Collider collider)
    {
        if (_disposed || collider.World == this) return;
        collider.World = this;
        collider.Id = ++_nextId;
        _colliders.Add(collider);
        collider.Listen(true);
        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        collider.Listen(false);
        _contacts.EndAll(collider);
        Detach(collider);
        _colliders.Remove(collider);
        collider.World = null;
    }

    /// <summary>
    /// Attach looks up the owner and offset afresh, while the collider keeps its Id and so its
    /// place in query results.
    /// </summary>
    internal void RebuildFixture(Collider collider)
    {
        if (_disposed || collider.World != this) return;
        Detach(collider);
        Attach(collider);
    }

    internal void OnTriggerChanged(Collider collider)
    {
        if (collider.World != this) return;
        // A touch and an overlap are different things: the old hooks end, the new kind starts afresh.
        _contacts.EndAll(collider);
        Revision++;
        if (collider.Fixture is not { } f) return;
        f.IsSensor = collider.IsTrigger;
        // Bodies asleep on a shape that stops being solid would otherwise hang in the air until
        // something else wakes them.
        for (var edge = f.Body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.FixtureA == f || edge.Contact.FixtureB == f) edge.Other.Awake = true;
        // Comes after IsSensor is written, because ApplyFilter reads it to choose between no
        // contacts and the layer's row.
        ApplyFilter(f, UsableLayer(collider.AppliedLayer));
    }

    internal void OnColliderTransformWritten(Collider collider)
    {
        if (_writingTransforms) return;
        if (collider.OwnStaticBody is { } own)
        {
            Revision++;
            var (origin, angle) = collider.WorldFrame();
            own.SetTransform(origin.ToAether(), angle);
        }
        else if (collider.AttachedBody is { } body && body.SceneObject != collider.SceneObject)
        {
            // The offset from the body is baked into the shape, so a moved child needs a new one.
            // A collider on the body's own object has no offset and simply follows the body.
            RebuildFixture(collider);
        }
    }

    private void Attach(Collider c)
    {
        Revision++;
        var owner = c.SceneObject.GetComponentInParent<PhysicsBody>();
        if (owner is not null)
        {
            // A disabled body takes its colliders out of the simulation with it.
            if (owner.Native is not { } native || owner.World != this) return;
            var origin = Vector2.Zero;
            var angle = 0f;
            if (owner.SceneObject != c.SceneObject)
            {
                var bt = owner.Transform;
                var ct = c.SceneObject.Transform;
                var bodyAngle = bt.Rotation * AetherConversions.DegreesToRadians;
                // Turns the world offset back into the body's frame: body at (2, 0) turned 90
                // degrees, collider at (2, 3), gives offset (0, 3) and local origin (3, 0).
                origin = AetherConversions.Rotate(ct.Position2D - bt.Position2D, -bodyAngle);
                angle = ct.Rotation * AetherConversions.DegreesToRadians - bodyAngle;
            }
            var shape = c.CreateShape(origin, angle, 1);
            // Without a shape the collider stays registered but has no fixture, until a rebuild
            // succeeds.
            if (shape is null) return;
            var fixture = native.CreateFixture(shape);
            SetUp(c, fixture);
            c.AttachedBody = owner;
            owner.Colliders.Add(c);
            UpdateMass(owner);
        }
        else
        {
            // Built around the origin because the static body carries the pose; a later move then
            // only needs SetTransform.
            var shape = c.CreateShape(Vector2.Zero, 0, 1);
            if (shape is null) return;
            var (origin, angle) = c.WorldFrame();
            var body = _world.CreateBody(origin.ToAether(), angle, BodyType.Static);
            body.Tag = c;
            SetUp(c, body.CreateFixture(shape));
            c.OwnStaticBody = body;
        }
    }

    private void Detach(Collider c)
    {
        Revision++;
        if (c.OwnStaticBody is { } own)
        {
            _world.Remove(own);
            c.OwnStaticBody = null;
        }
        else if (c.AttachedBody is { } body)
        {
            // Leaves the list before UpdateMass runs, so the body's whole mass is spread over the
            // remaining colliders.
            body.Colliders.Remove(c);
            if (c.Fixture is { } f && body.Native is { } native)
            {
                native.Remove(f);
                UpdateMass(body);
            }
        }
        c.Fixture = null;
        c.AttachedBody = null;
    }

    private void SetUp(Collider c, Fixture fixture)
    {
        // Queries and trigger search get from a fixture back to its collider through this tag.
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        c.ApplyMaterial(fixture);
        c.Fixture = fixture;
        // Keeps the raw number, even an unusable one, so SyncLayers sees no change on later steps.
        c.AppliedLayer = c.SceneObject.Layer;
        var layer = UsableLayer(c.AppliedLayer);
        if (layer != c.AppliedLayer)
            _scene.Engine.Log.Warning($"{c.SceneObject.Name}: layer {c.AppliedLayer} is outside 0-31; it collides as layer 0");
        ApplyFilter(fixture, layer);
    }

    private void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1 << layer);
        // Triggers make no contacts in the library: their overlaps are found by the world itself.
        fixture.CollidesWith = fixture.IsSensor ? Category.None : (Category)_collidesWith[layer];
    }

    /// <summary>Layers are plain settable numbers on objects, so a change is picked up before each step.</summary>
    private void SyncLayers()
    {
        foreach (var c in _colliders)
        {
            // A collider without a fixture can wait: SetUp reads its layer when it gets one.
            if (c.Fixture is not { } f || c.SceneObject.Layer == c.AppliedLayer) continue;
            c.AppliedLayer = c.SceneObject.Layer;
            ApplyFilter(f, UsableLayer(c.AppliedLayer));
        }
    }

    /// <summary>
    /// The cast turns negatives into huge numbers, so one comparison covers both ends: 31 stays 31,
    /// while -1 and 32 become 0.
    /// </summary>
    private static int UsableLayer(int layer) => (uint)layer < LayerMask.LayerCount ? layer : 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(name, layer, "layers run from 0 to 31");
    }
}
