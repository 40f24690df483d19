/*
 * Keeps a box as its centre and full size, and works out half size and corners from them on each
 * read. The two overlap tests compare those corners and count a shared edge as a hit. The struct
 * is immutable, so growing a box yields a new one.
 */
using System.Numerics;

namespace Bitspire.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector2 center, Vector2 size)
    {
        Center = center;
        Size = size;
    }

    /// <summary>
    /// Corners (0, 0) and (4, 2) give centre (2, 1) and size (4, 2).
    /// </summary>
    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public bool Contains(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    public bool Intersects(Bounds other)
    {
        var min = Min;
        var max = Max;
        var otherMin = other.Min;
        var otherMax = other.Max;
        // Two boxes overlap when their ranges meet on both axes; a gap on either one is enough to
        // fail.
        return min.X <= otherMax.X && max.X >= otherMin.X && min.Y <= otherMax.Y && max.Y >= otherMin.Y;
    }

    /// <summary>The same box grown by <paramref name="amount"/> on every side.</summary>
    public Bounds Expanded(float amount) => new(Center, Size + new Vector2(2 * amount));

    /// <summary>
    /// Compares floats exactly, without a tolerance.
    /// </summary>
    public bool Equals(Bounds other) => Center == other.Center && Size == other.Size;
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Center, Size);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
