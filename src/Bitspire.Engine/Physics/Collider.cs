using System.Numerics;
using Bitspire.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Bitspire.Engine.Physics;

/// <summary>
/// A shape that takes part in collisions. It belongs to the nearest <see cref="PhysicsBody"/> on its
/// object or a parent; without one it is static. While that body is disabled the collider is out of
/// the simulation. Scale is not applied to shapes: sizes are world units.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial? _material;
    private float _edgeRadius;

    /// <summary>A trigger reports overlaps (the trigger hooks) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerChanged(this);
        }
    }

    /// <summary>Where the shape's centre sits in the object's frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Rounds the shape: it grows by this much on every side, its corners becoming arcs, so a body
    /// slides over seams and corners instead of catching on them. Negative or not a number means none.
    /// </summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (_edgeRadius == value) return;
            _edgeRadius = value;
            ShapeChanged();
        }
    }

    /// <summary>The rounding the shape is built with.</summary>
    private protected float Rounding => _edgeRadius > 0 ? _edgeRadius : 0;

    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (Fixture is { } f) ApplyMaterial(f);
        }
    }

    /// <summary>The world-space box around the shape, rounded edges included.</summary>
    public Bounds Bounds
    {
        get
        {
            var (origin, angle) = WorldFrame();
            return ComputeBounds(origin, angle);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    // Identity and bookkeeping owned by the world.
    internal PhysicsWorld? World;
    internal int Id;
    internal Fixture? Fixture;
    internal AetherBody? OwnStaticBody;
    internal int AppliedLayer;
    internal int QueryStamp;
    private Action<Core.Transform>? _onTransformWritten;

    /// <summary>Area for spreading a body's mass over its colliders (0 for lines).</summary>
    internal abstract float Area { get; }

    /// <summary>The shape in a frame placed at <paramref name="origin"/>, turned by <paramref name="angle"/> radians; null when unusable.</summary>
    internal abstract Shape? CreateShape(Vector2 origin, float angle, float density);

    /// <summary>The world box of the shape for an object frame at <paramref name="origin"/>, turned by <paramref name="angle"/> radians.</summary>
    internal abstract Bounds ComputeBounds(Vector2 origin, float angle);

    /// <summary>Geometry changed: the fixture is rebuilt (its contacts carry on if it still touches).</summary>
    protected void ShapeChanged() => World?.RebuildFixture(this);

    internal void ApplyMaterial(Fixture fixture)
    {
        fixture.Friction = _material?.Friction ?? PhysicsMaterial.DefaultFriction;
        fixture.Restitution = _material?.Bounciness ?? 0;
    }

    /// <summary>The collider object's world position and rotation (radians).</summary>
    internal (Vector2 Origin, float Angle) WorldFrame()
    {
        var t = SceneObject.Transform;
        return (t.Position2D, t.Rotation * AetherConversions.DegreesToRadians);
    }

    internal void Listen(bool on)
    {
        _onTransformWritten ??= _ => World?.OnColliderTransformWritten(this);
        if (on) SceneObject.Transform.PositionWritten += _onTransformWritten;
        else SceneObject.Transform.PositionWritten -= _onTransformWritten;
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) Scene.Physics.Register(this);
        else World?.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _onTransformWritten = null;
        World = null;
        Id = 0;
        Fixture = null;
        OwnStaticBody = null;
        AttachedBody = null;
    }

    /// <summary>Smallest extent a shape keeps; the simulation cannot use flat or empty shapes.</summary>
    private protected const float MinimumExtent = 0.001f;

    private protected void Warn(string message) =>
        SceneObject.Scene?.Engine.Log.Warning($"{SceneObject.Name} ({GetType().Name}): {message}");
}
