using System.Numerics;

namespace Bitspire.Engine.Physics;

/// <summary>
/// Two colliders that touch (or overlap, for a trigger), however many pieces of their shapes do.
/// <see cref="A"/> is the one with the lower id; normals point from A to B.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public PhysicsBody? BodyA;
    public PhysicsBody? BodyB;
    public bool IsTrigger;

    public bool WasTouching;
    public bool TouchingNow;
    public bool BeganThisStep;

    public Vector2 Normal;
    public Vector2 Point;
    public Vector2 RelativeVelocity;

    public static long KeyOf(Collider x, Collider y) =>
        x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;
}
