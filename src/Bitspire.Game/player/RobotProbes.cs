using System.Numerics;
using Bitspire.Engine.Physics;

namespace Bitspire.Game.Player;

/// <summary>
/// The four probe slabs around the robot's box, answered together from one search of the world and
/// kept until the robot or the world moves.
/// <para>
/// The down and up slabs are a little wider than the box. Their ends, within the shapes' skin of the
/// box's sides, are where a resting robot's edge can hang over a ledge's corner, and also where a wall
/// the robot is pressed against reaches under it. A thing found only at an end counts as ground (or
/// ceiling) when nothing stands beside the robot on that side; a wall there is seen by the side probe
/// and stays a wall.
/// </para>
/// </summary>
internal sealed class RobotProbes
{
    /// <summary>The physics keeps touching shapes up to twice this apart, and a hard hit presses a box this far into a wall's skin.</summary>
    public const float ShapeSkin = 0.01f;

    /// <summary>
    /// How far the down and up slabs reach past each side of the box, and how far short of its top
    /// and bottom the side slabs stop, so a ceiling or floor touching the box is no wall.
    /// </summary>
    public const float Overhang = 0.0005f;

    private readonly List<Collider> _candidates = new();
    private Key _key;
    private bool _valid;
    private bool _down, _up, _right, _left;
    private int _downEnd;

    /// <summary>The inputs of one answer; an answer is reused only while all of them stay the same.</summary>
    public readonly record struct Key(Vector2 Position, Vector2 Up, Vector2 Right, Vector2 Size, float EdgeRadius, float Height, int Mask, int Revision);

    /// <summary>The slab of a probe: its centre and its size along the robot's right and up directions.</summary>
    public static (Vector2 Centre, Vector2 Size) Slab(PlayerLogic.Probe probe, in Key k)
    {
        var h = k.Height;
        var e = k.EdgeRadius;
        var s = k.Size;
        return probe switch
        {
            PlayerLogic.Probe.Down => (k.Position - k.Up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 2 * Overhang, h)),
            PlayerLogic.Probe.Up => (k.Position + k.Up * (h / 2 + e + s.Y / 2), new Vector2(s.X + e + 2 * Overhang, h)),
            PlayerLogic.Probe.Right => (k.Position + k.Right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e - 2 * Overhang)),
            _ => (k.Position - k.Right * (h / 2 + e + s.X / 2), new Vector2(h, s.Y + e - 2 * Overhang)),
        };
    }

    public bool Hits(PlayerLogic.Probe probe, PhysicsWorld world, Collider self, in Key key)
    {
        if (!_valid || key != _key) Refresh(world, self, key);
        return probe switch
        {
            PlayerLogic.Probe.Down => _down,
            PlayerLogic.Probe.Up => _up,
            PlayerLogic.Probe.Right => _right,
            _ => _left,
        };
    }

    private void Refresh(PhysicsWorld world, Collider self, in Key key)
    {
        _key = key;
        _valid = true;
        // The slabs lie against the box's faces but are not turned with it.
        const float angle = 0f;
        var down = Slab(PlayerLogic.Probe.Down, key);
        var up = Slab(PlayerLogic.Probe.Up, key);
        var right = Slab(PlayerLogic.Probe.Right, key);
        var left = Slab(PlayerLogic.Probe.Left, key);

        // One search over a box that holds all four slabs, wherever the robot's faces point.
        var reach = new Vector2(key.Size.X / 2 + key.EdgeRadius + key.Height + Overhang, key.Size.Y / 2 + key.EdgeRadius + key.Height);
        var bounds = new Vector2(
            MathF.Abs(key.Right.X) * reach.X + MathF.Abs(key.Up.X) * reach.Y,
            MathF.Abs(key.Right.Y) * reach.X + MathF.Abs(key.Up.Y) * reach.Y) * 2;
        _down = _up = _right = _left = false;
        if (world.GatherSolids(key.Position, bounds, new LayerMask(key.Mask), self, _candidates) == 0) return;

        _right = Any(world, right, angle);
        _left = Any(world, left, angle);
        _down = Flat(world, down, key.Right, angle, out _downEnd);
        _up = Flat(world, up, key.Right, angle, out _);
    }

    /// <summary>
    /// A down or up slab: its middle counts always, each end only while that side is clear.
    /// <paramref name="endOnly"/> tells which end alone found something: +1 right, −1 left, 0 neither.
    /// </summary>
    private bool Flat(PhysicsWorld world, (Vector2 Centre, Vector2 Size) slab, Vector2 right, float angle, out int endOnly)
    {
        endOnly = 0;
        var endWidth = ShapeSkin + Overhang;
        var middle = (slab.Centre, new Vector2(slab.Size.X - 2 * endWidth, slab.Size.Y));
        if (Any(world, middle, angle)) return true;
        var offset = right * (slab.Size.X / 2 - endWidth / 2);
        var end = new Vector2(endWidth, slab.Size.Y);
        if (!_right && Any(world, (slab.Centre + offset, end), angle)) endOnly = 1;
        else if (!_left && Any(world, (slab.Centre - offset, end), angle)) endOnly = -1;
        return endOnly != 0;
    }

    /// <summary>
    /// Which side the ground under the robot reaches no farther in than twice the end of the down slab
    /// (+1 right, −1 left), or 0 when it reaches farther or there is none.
    /// </summary>
    public int DownEndOnly(PhysicsWorld world, Collider self, in Key key)
    {
        if (!_valid || key != _key) Refresh(world, self, key);
        if (!_down) return 0;
        if (_downEnd != 0) return _downEnd;
        var slab = Slab(PlayerLogic.Probe.Down, key);
        var edge = 2 * (ShapeSkin + Overhang);
        if (Any(world, (slab.Centre, new Vector2(slab.Size.X - 2 * edge, slab.Size.Y)), 0f)) return 0;
        var offset = key.Right * (slab.Size.X / 2 - edge / 2);
        var strip = new Vector2(edge, slab.Size.Y);
        if (!_right && Any(world, (slab.Centre + offset, strip), 0f)) return 1;
        if (!_left && Any(world, (slab.Centre - offset, strip), 0f)) return -1;
        return 0;
    }

    private bool Any(PhysicsWorld world, (Vector2 Centre, Vector2 Size) box, float angle)
    {
        foreach (var c in _candidates)
            if (world.Overlaps(c, box.Centre, box.Size, angle)) return true;
        return false;
    }
}
