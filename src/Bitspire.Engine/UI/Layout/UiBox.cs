using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>A rectangle in canvas pixels: X, Y is its bottom-left corner, y up.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiBox FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    /// <summary>True when the other box lies wholly inside this one.</summary>
    public bool Encloses(UiBox other) =>
        other.X >= X - 0.001f && other.Y >= Y - 0.001f && other.Right <= Right + 0.001f && other.Top <= Top + 0.001f;

    public bool Overlaps(UiBox other) => other.X < Right && other.Right > X && other.Y < Top && other.Top > Y;

    /// <summary>The common part of both boxes; empty (zero size) when they do not meet.</summary>
    public UiBox Intersect(UiBox other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(Right, other.Right);
        var y1 = MathF.Min(Top, other.Top);
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whole pixels: both corners rounded, so neighbouring boxes share their edges.</summary>
    public PixelRect ToPixels()
    {
        var x0 = (int)MathF.Round(X);
        var y0 = (int)MathF.Round(Y);
        var x1 = (int)MathF.Round(Right);
        var y1 = (int)MathF.Round(Top);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static UiBox FromPixels(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}
