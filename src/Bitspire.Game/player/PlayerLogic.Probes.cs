using System.Numerics;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>The four thin probe slabs lying against the faces of the character's box.</summary>
    public enum Probe { Down, Up, Right, Left }

    /// <summary>
    /// Every shape in the physics carries a skin this thick, and overlap tests count it. A hard hit
    /// presses the robot into a wall's skin, where a slab as wide as the robot would find the wall
    /// beside it and take it for ground (or a ceiling for a wall). The slabs are trimmed by the skin
    /// at their ends so each finds only what lies against its own face.
    /// </summary>
    private const float ShapeSkin = 0.01f;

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
            Probe.Down => (p - up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 0.001f - 2 * ShapeSkin, h)),
            Probe.Up => (p + up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 0.001f - 2 * ShapeSkin, h)),
            Probe.Right => (p + right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e - 2 * ShapeSkin)),
            _ => (p - right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e - 2 * ShapeSkin)),
        };
    }

    public bool ProbeHits(Probe probe)
    {
        var (centre, size) = ProbeBox(probe);
        return Scene.Physics.BoxOverlap(centre, size, 0f, detectionLayer, boxCollider);
    }

    public bool DownHit => ProbeHits(Probe.Down);
}
