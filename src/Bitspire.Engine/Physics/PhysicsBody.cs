using System.Numerics;
using Bitspire.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Transform = Bitspire.Engine.Core.Transform;

namespace Bitspire.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under physics. After every step
/// the object's transform gets the body's position and rotation; writing the transform's position or
/// rotation teleports the body, keeping its velocity.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1;
    private float _gravityScale = 1;
    private bool _fixedRotation = true;
    private float _linearDamping;
    private bool _isBullet;
    private bool _sleepingAllowed = true;
    private Action<Transform>? _onTransformWritten;

    // Requests waiting for the next step.
    internal Vector2 PendingForce;
    internal Vector2 MoveTarget;
    internal bool HasMoveTarget;
    internal Vector2 VelocityBeforeMove;

    internal PhysicsWorld? World;
    internal AetherBody? Native;
    internal int Id;
    internal float SyncedRotation;

    // The pose before the last step (radians), so drawing can blend towards the current one.
    internal Vector2 PreviousPosition;
    internal float PreviousRotation;
    internal List<Collider> Colliders = new();

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            if (Native is null) return;
            Native.BodyType = ToNative(value);
            World!.UpdateMass(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Native is { } n ? n.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Native is { } n) n.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native is { } n) n.AngularVelocity = value;
        }
    }

    /// <summary>The body's mass, spread over its colliders by area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
            _mass = value;
            if (Native is not null) World!.UpdateMass(this);
        }
    }

    /// <summary>How much of the world's gravity pulls on this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Native is { } n) n.IgnoreGravity = value != 1;
        }
    }

    /// <summary>When set, contacts never turn the body.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            if (_fixedRotation == value) return;
            _fixedRotation = value;
            if (Native is null) return;
            Native.FixedRotation = value;
            World!.UpdateMass(this);
        }
    }

    /// <summary>Slows the body down over time (per second), like air drag.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Native is { } n) n.LinearDamping = value;
        }
    }

    /// <summary>Sweeps the body against other moving bodies too, so a very fast body never passes through them.
    /// Against static and kinematic bodies sweeping is always on.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Native is { } n) n.IsBullet = value;
        }
    }

    /// <summary>
    /// Whether the body may fall asleep once it has come to rest. A body that must answer every push at
    /// once (a character) turns this off; it then never sleeps, and its resting velocity is cleaned of
    /// the solver's leftovers (see <see cref="PhysicsWorld"/>) so it reads as standing still.
    /// </summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Native is { } n) n.SleepingAllowed = value;
        }
    }

    /// <summary>False while the body sleeps: it has come to rest and costs nothing until something touches it.</summary>
    public bool IsAwake
    {
        get => Native?.Awake ?? true;
        set
        {
            if (Native is { } n) n.Awake = value;
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => Native is { } n ? n.Position.ToNumerics() : Transform.Position2D;
        set
        {
            var t = Transform;
            t.Position = new Vector3(value, t.Position.Z);
            // The transform hook teleports a live body; a body not yet in the world starts there.
        }
    }

    /// <summary>The body's rotation in degrees, counter-clockwise.</summary>
    public float Rotation => Native is { } n ? n.Rotation * AetherConversions.RadiansToDegrees : Transform.Rotation;

    /// <summary>Pushes during the next physics step only: the velocity changes by force × step ÷ mass.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>Changes the velocity at once by impulse ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_kind != BodyKind.Dynamic) return;
        if (Native is { } n) n.ApplyLinearImpulse(impulse.ToAether());
        else _velocity += impulse / _mass;
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> over the next physics step by giving it the velocity
    /// that gets it there, so bodies resting on it are carried along. Meant for kinematic platforms.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        MoveTarget = target;
        HasMoveTarget = true;
    }

    internal static AetherBodyType ToNative(BodyKind kind) => kind switch
    {
        BodyKind.Static => AetherBodyType.Static,
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>Copies the settings made before the body existed onto the new native body.</summary>
    internal void ApplySettings(AetherBody native)
    {
        native.FixedRotation = _fixedRotation;
        native.LinearDamping = _linearDamping;
        native.IsBullet = _isBullet;
        native.SleepingAllowed = _sleepingAllowed;
        native.IgnoreGravity = _gravityScale != 1;
        native.LinearVelocity = _velocity.ToAether();
        native.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the last known motion when the native body goes away (disabled, removed).</summary>
    internal void KeepState(AetherBody native)
    {
        _velocity = native.LinearVelocity.ToNumerics();
        _angularVelocity = native.AngularVelocity;
    }

    internal void Listen(bool on)
    {
        _onTransformWritten ??= OnTransformWritten;
        if (on) Transform.PositionWritten += _onTransformWritten;
        else Transform.PositionWritten -= _onTransformWritten;
    }

    private void OnTransformWritten(Transform t) => World?.OnBodyTransformWritten(this);

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) Scene.Physics.Register(this);
        else World?.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _onTransformWritten = null;
        Colliders = new List<Collider>();
        World = null;
        Native = null;
        Id = 0;
        PendingForce = default;
        HasMoveTarget = false;
    }
}
