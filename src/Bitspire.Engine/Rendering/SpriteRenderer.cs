/*
 * Turns one sprite into quads on the draw queue. Draw builds a base quad with pose, tint, flips
 * and sort keys, then chooses a path by draw mode: the plain one sets its size and adds it, while
 * DrawTiled and DrawSliced cut the sprite into parts. Those two work in unscaled units measured
 * from the pivot, and AddPart alone applies scale, flip and rotation to each part. Nothing is kept
 * between calls.
 */
using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world transform: position, rotation in degrees, scale (a negative
/// scale flips). On a moving body it is drawn between physics steps (see StepInterpolation). Sorted by layer, then order, then creation order.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int Order { get; set; }
    public DrawMode DrawMode { get; set; }

    /// <summary>Size in world units before scale; zero uses the sprite's own size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The size drawn before scale.</summary>
    public Vector2 DrawSize => Size == Vector2.Zero && Sprite is { } s ? s.WorldSize : Size;

    public void Draw(IDrawQueue queue)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var t = Transform;
        var scale = t.LossyScale;
        // A zero scale on either axis leaves a quad without area, so nothing is submitted.
        if (scale.X == 0 || scale.Y == 0) return;
        StepInterpolation.DrawPose(t, out var position, out var rotation);

        // The sign of the scale goes into the flips because sizes use its absolute value: FlipX
        // with a scale.X of -2 cancels out, giving an unflipped sprite at twice the width. Size
        // stays unset here, and each path below supplies it.
        var baseDraw = new SpriteDraw
        {
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = position,
            Pivot = sprite.Pivot,
            RotationDegrees = rotation,
            Color = Color,
            FlipX = FlipX ^ (scale.X < 0),
            FlipY = FlipY ^ (scale.Y < 0),
            Space = DrawSpace.World,
            SortingLayer = SortingLayer,
            Order = Order,
        };
        var size = DrawSize;
        var absScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));

        switch (DrawMode)
        {
            case DrawMode.Tiled:
                DrawTiled(queue, baseDraw, sprite, size, absScale);
                break;
            // Without a border there is nothing to slice, so such a sprite falls through to the
            // stretched case.
            case DrawMode.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(queue, baseDraw, sprite, size, absScale);
                break;
            default:
                baseDraw.Size = size * absScale;
                queue.Add(baseDraw);
                break;
        }
    }

    private static void DrawTiled(IDrawQueue queue, in SpriteDraw baseDraw, Sprite sprite, Vector2 size, Vector2 absScale)
    {
        var tile = sprite.WorldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        // The area's bottom-left corner seen from the pivot: a pivot of 0.5 and a size of 3 give
        // -1.5.
        var origin = -sprite.Pivot * size;
        // The small slack stops rounding error from adding a sliver: 3.00001 tiles stay 3 columns,
        // while 2.5 tiles still give 3, the last cut to half.
        var columns = (int)MathF.Ceiling(size.X / tile.X - 1e-4f);
        var rows = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
        var rect = sprite.Rect;
        for (var row = 0; row < rows; row++)
        {
            var y = row * tile.Y;
            var h = MathF.Min(tile.Y, size.Y - y);
            // A cut tile shows a matching share of the source, so half of a 16-pixel tile takes 8
            // rows. The lower bound of 1 leaves even a thin remainder something to sample.
            var srcH = Math.Clamp((int)MathF.Round(h / tile.Y * rect.Height), 1, rect.Height);
            for (var column = 0; column < columns; column++)
            {
                var x = column * tile.X;
                var w = MathF.Min(tile.X, size.X - x);
                var srcW = Math.Clamp((int)MathF.Round(w / tile.X * rect.Width), 1, rect.Width);
                // Cut tiles keep their bottom-left part: texture rows run down, so the bottom is the far end.
                var source = new PixelRect(rect.X, rect.Y + rect.Height - srcH, srcW, srcH);
                AddPart(queue, baseDraw, new Vector2(origin.X + x, origin.Y + y), new Vector2(w, h), source, absScale);
            }
        }
    }

    private static void DrawSliced(IDrawQueue queue, in SpriteDraw baseDraw, Sprite sprite, Vector2 size, Vector2 absScale)
    {
        var rect = sprite.Rect;
        var ppu = sprite.PixelsPerUnit;
        var border = sprite.Border; // left, bottom, right, top in pixels
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<int> srcXs = stackalloc int[4];
        Span<int> srcYs = stackalloc int[4];
        SliceEdges(size.X, border.X / ppu, border.Z / ppu, xs);
        SliceEdges(size.Y, border.Y / ppu, border.W / ppu, ys);
        // The same cuts in source pixels: a width of 16 with borders of 4 gives 0, 4, 12, 16. The
        // srcYs count up from the sprite's bottom, to pair with ys.
        srcXs[0] = 0; srcXs[1] = (int)border.X; srcXs[2] = rect.Width - (int)border.Z; srcXs[3] = rect.Width;
        srcYs[0] = 0; srcYs[1] = (int)border.Y; srcYs[2] = rect.Height - (int)border.W; srcYs[3] = rect.Height;
        var origin = -sprite.Pivot * size;
        for (var row = 0; row < 3; row++)
        {
            var h = ys[row + 1] - ys[row];
            var srcH = srcYs[row + 1] - srcYs[row];
            // A zero border, or a middle squeezed out by shrunken borders, leaves a slice with no
            // area; skipping it does not move the others.
            if (h <= 0 || srcH <= 0) continue;
            for (var column = 0; column < 3; column++)
            {
                var w = xs[column + 1] - xs[column];
                var srcW = srcXs[column + 1] - srcXs[column];
                if (w <= 0 || srcW <= 0) continue;
                // Texture rows run down, so a slice starts at the height minus its upper edge: the
                // bottom row of a 16-pixel sprite with a border of 4 starts 12 rows down.
                var source = new PixelRect(rect.X + srcXs[column], rect.Y + rect.Height - srcYs[row + 1], srcW, srcH);
                AddPart(queue, baseDraw, new Vector2(origin.X + xs[column], origin.Y + ys[row]), new Vector2(w, h), source, absScale);
            }
        }
    }

    // Edges of the three slices along one axis; borders shrink evenly when the size is smaller than both.
    private static void SliceEdges(float length, float first, float last, Span<float> edges)
    {
        var total = first + last;
        if (total > length && total > 0)
        {
            // With a length of 1 and borders of 1.5 and 0.5, this gives 0.75 and 0.25, so the
            // inner edges meet and the middle vanishes.
            first = length * first / total;
            last = length - first;
        }
        edges[0] = 0;
        edges[1] = first;
        edges[2] = length - last;
        edges[3] = length;
    }

    // One piece of a tiled or sliced sprite, placed in the object's rotated, flipped frame.
    private static void AddPart(IDrawQueue queue, in SpriteDraw baseDraw, Vector2 localMin, Vector2 localSize, PixelRect source, Vector2 absScale)
    {
        // Scale, then mirror, then rotate, the order QuadGeometry.Positions uses for a corner, so
        // the parts join up as one quad would.
        var offset = localMin * absScale;
        // Only the corner moves here; the part keeps its flip flag and mirrors about that corner.
        // A part spanning 1 to 2 gets the offset -1 and reaches on to -2.
        if (baseDraw.FlipX) offset.X = -offset.X;
        if (baseDraw.FlipY) offset.Y = -offset.Y;
        if (baseDraw.RotationDegrees != 0)
        {
            var (sin, cos) = MathF.SinCos(baseDraw.RotationDegrees * (MathF.PI / 180f));
            offset = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        }
        // A struct copy, so the base draw stays as it was for the next part.
        var part = baseDraw;
        part.Position = baseDraw.Position + offset;
        part.Size = localSize * absScale;
        // The position is now the part's own corner, so the sprite's pivot must not be applied a
        // second time.
        part.Pivot = Vector2.Zero;
        part.Source = source;
        queue.Add(part);
    }
}
