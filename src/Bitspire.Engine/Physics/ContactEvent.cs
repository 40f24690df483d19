/*
 * Holds a snapshot of a pair for a later hook call. The tracker recycles pairs and clears their
 * colliders before the hooks run, so an event copies the values instead of keeping the pair.
 */
using System.Numerics;

namespace Bitspire.Engine.Physics;

internal enum ContactPhase : byte
{
    Start,
    Stay,
    End,
}

/// <summary>A buffered contact or trigger hook call, with everything it needs copied out of its pair.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactPair pair, ContactPhase phase)
    {
        Phase = phase;
        A = pair.A;
        B = pair.B;
        BodyA = pair.BodyA;
        BodyB = pair.BodyB;
        IsTrigger = pair.IsTrigger;
        // Still points from A to B; the dispatch flips it for A's side.
        Normal = pair.Normal;
        Point = pair.Point;
        RelativeVelocity = pair.RelativeVelocity;
    }

    public readonly ContactPhase Phase;
    public readonly Collider A;
    public readonly Collider B;
    public readonly PhysicsBody? BodyA;
    public readonly PhysicsBody? BodyB;
    public readonly bool IsTrigger;
    public readonly Vector2 Normal;
    public readonly Vector2 Point;
    public readonly Vector2 RelativeVelocity;
}
