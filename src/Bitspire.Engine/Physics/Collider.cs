using Bitspire.Engine.Core;

namespace Bitspire.Engine.Physics;

/// <summary>Base of the colliders; the physics layer fills this in.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
