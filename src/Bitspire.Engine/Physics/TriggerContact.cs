using Bitspire.Engine.Core;

namespace Bitspire.Engine.Physics;

/// <summary>What a behaviour learns of a trigger-area overlap: the other object, its collider and body.</summary>
public readonly struct TriggerContact
{
    public TriggerContact(SceneObject other, Collider otherCollider, PhysicsBody? otherBody, Collider ownCollider)
    {
        Other = other;
        OtherCollider = otherCollider;
        OtherBody = otherBody;
        OwnCollider = ownCollider;
    }

    public SceneObject Other { get; }
    public Collider OtherCollider { get; }
    public PhysicsBody? OtherBody { get; }
    public Collider OwnCollider { get; }
    public string OtherTag => Other.Tag;
}
