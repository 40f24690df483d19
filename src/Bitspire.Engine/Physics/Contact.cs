using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Physics;

/// <summary>What a behaviour learns of a contact: the other object, its collider and body, and the touch.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Collider otherCollider, PhysicsBody? otherBody, Collider ownCollider, Vector2 normal, Vector2 point, Vector2 relativeVelocity)
    {
        Other = other;
        OtherCollider = otherCollider;
        OtherBody = otherBody;
        OwnCollider = ownCollider;
        Normal = normal;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    public SceneObject Other { get; }
    public Collider OtherCollider { get; }
    public PhysicsBody? OtherBody { get; }
    public Collider OwnCollider { get; }
    public string OtherTag => Other.Tag;

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>A world point of the touch (the middle of the manifold's points).</summary>
    public Vector2 Point { get; }

    /// <summary>This body's velocity minus the other's, at the start of the contact.</summary>
    public Vector2 RelativeVelocity { get; }
}
