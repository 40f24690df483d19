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

    /// <summary>How far the robot steps onto a ledge it came to rest on by no more than its edge: a few pixels, so it is seen standing.</summary>
    public const float Foothold = 0.3f;

    /// <summary>
    /// A robot resting on a ledge by its very edge looks as if it hung in the air beside it: it steps
    /// that far onto the ledge, unless something stands in the way.
    /// </summary>
    private void StepOntoFoothold()
    {
        var side = probes.DownEndOnly(Scene.Physics, boxCollider, ProbeKey());
        if (side == 0) return;
        var step = Transform.Right * (side * Foothold);
        var box = boxCollider.Bounds;
        // The box a little smaller than itself, so the ledge it rests on does not count as in the way.
        var clearance = new Vector2(2 * RobotProbes.ShapeSkin);
        if (Scene.Physics.BoxOverlap(box.Center + step, box.Size - clearance, 0f, detectionLayer, boxCollider)) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        inputManager?.RememberPosition();
    }
}
