using System.Numerics;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>The four thin probe slabs lying against the faces of the character's box.</summary>
    public enum Probe { Down, Up, Right, Left }

    private readonly RobotProbes probes = new();

    private RobotProbes.Key ProbeKey() => new(
        Transform.Position2D, Transform.Up, Transform.Right, boxCollider.Bounds.Size, boxCollider.EdgeRadius,
        boxCastHeight, detectionLayer.Bits, Scene.Physics.Revision);

    public (Vector2 Centre, Vector2 Size) ProbeBox(Probe probe) => RobotProbes.Slab(probe, ProbeKey());

    public bool ProbeHits(Probe probe) => probes.Hits(probe, Scene.Physics, boxCollider, ProbeKey());

    public bool DownHit => ProbeHits(Probe.Down);
}
