namespace Bitspire.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or <see cref="PhysicsBody.MovePosition"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move.</summary>
    Static,
}
