namespace Bitspire.Engine.Physics;

/// <summary>
/// Surface properties shared by colliders. When two colliders touch, the friction used is the
/// geometric mean of theirs and the bounciness the larger of the two.
/// </summary>
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.4f;

    public PhysicsMaterial(string name, float friction = DefaultFriction, float bounciness = 0)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; }
    public float Friction { get; }

    /// <summary>Restitution: 0 keeps nothing of the approach speed, 1 bounces back at full speed.</summary>
    public float Bounciness { get; }

    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
