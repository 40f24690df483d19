using System.Numerics;

namespace Bitspire.Engine.Particles;

/// <summary>One live particle; positions are world units, or relative to the emitter when it is not world-space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}
