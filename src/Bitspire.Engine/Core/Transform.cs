/*
 * Stores only local values; world values are recomputed through the Parent chain on each read, so
 * moving a parent moves its descendants with no cache to refresh. World setters convert into the
 * parent's space and write through the local properties, which raise PositionWritten. SetParent
 * alone changes Parent and the child lists, and keeps the two in step.
 */
using System.Numerics;

namespace Bitspire.Engine.Core;

/// <summary>
/// Position (with depth), rotation about the view axis in degrees, and scale of a scene object,
/// relative to its parent. World values are derived through the parent chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Raised after the world position was set from outside (a body follows it).</summary>
    internal Action<Transform>? PositionWritten;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; PositionWritten?.Invoke(this); }
    }

    /// <summary>Rotation about the view axis, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; PositionWritten?.Invoke(this); }
    }

    /// <summary>
    /// Writing the scale does not raise PositionWritten, unlike writing the position or rotation.
    /// </summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        // Degrees are added and subtracted without wrapping: a parent at 350 and a local 20 read
        // as 370.
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in the world, ignoring the skew a rotated parent would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector2 Position2D => new(Position.X, Position.Y);

    public Vector2 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>
    /// Scales, rotates, then offsets; Z is only added. With this transform at (10, 0), turned 90
    /// degrees and scaled by 2, local (1, 0) becomes (2, 0), then (0, 2), then world (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var r = Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        var origin = Position;
        return new Vector3(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos, origin.Z + local.Z);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse: world (10, 2) in that example gives the offset (0, 2),
    /// turned by -90 to (2, 0), divided to (1, 0). An axis with zero scale yields 0 instead of
    /// dividing by it.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var scale = LossyScale;
        var r = -Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var dx = world.X - origin.X;
        var dy = world.Y - origin.Y;
        var x = dx * cos - dy * sin;
        var y = dx * sin + dy * cos;
        return new Vector3(
            scale.X == 0 ? 0 : x / scale.X,
            scale.Y == 0 ? 0 : y / scale.Y,
            world.Z - origin.Z);
    }

    /// <summary>Re-parents, keeping the world position when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // A loop in the parent chain would make walks up it endless, so the new parent and its
        // ancestors are checked before anything changes.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become its own descendant");
        // Read before relinking, because both are derived from the current Parent.
        var world = Position;
        var worldRotation = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // The setters now work against the new parent; the local scale is left alone, so the world
        // scale may change.
        if (keepWorld)
        {
            Position = world;
            Rotation = worldRotation;
        }
        SceneObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by name path ("Child/Grandchild").</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first match is kept without
        // going back to a later sibling of the same name.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }
}
