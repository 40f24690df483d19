using System.Numerics;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>The four thin probe slabs lying against the faces of the character's box.</summary>
    public enum Probe { Down, Up, Right, Left }

    public (Vector2 Centre, Vector2 Size) ProbeBox(Probe probe)
    {
        var p = Transform.Position2D;
        var up = Transform.Up;
        var right = Transform.Right;
        var s = boxCollider.Bounds.Size;
        var e = boxCollider.EdgeRadius;
        var h = boxCastHeight;
        return probe switch
        {
            Probe.Down => (p - up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 0.001f, h)),
            Probe.Up => (p + up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 0.001f, h)),
            Probe.Right => (p + right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e)),
            _ => (p - right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e)),
        };
    }

    public bool ProbeHits(Probe probe)
    {
        var (centre, size) = ProbeBox(probe);
        return Scene.Physics.BoxOverlap(centre, size, 0f, detectionLayer, boxCollider);
    }

    public bool DownHit => ProbeHits(Probe.Down);
}
