using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Physics;

/// <summary>A physics body; the physics layer fills this in.</summary>
public sealed class PhysicsBody : Component
{
    public Vector2 Velocity { get; set; }
}
