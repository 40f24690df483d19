using System.Numerics;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// The four corners of a draw in its own space (y up) with their texture coordinates. A flip mirrors
/// the quad about the pivot, the same as a negative scale would.
/// </summary>
public static class QuadGeometry
{
    /// <summary>Fills corners bottom-left, bottom-right, top-right, top-left; uvs run 0..1 with v down the texture.</summary>
    public static void Corners(in SpriteDraw draw, Span<Vector2> corners, Span<Vector2> uvs)
    {
        Positions(draw, corners);
        Uvs(draw.Source, draw.Texture.Width, draw.Texture.Height, 0f, uvs);
    }

    /// <summary>Fills corners bottom-left, bottom-right, top-right, top-left, as <see cref="Corners"/> does.</summary>
    public static void Positions(in SpriteDraw draw, Span<Vector2> corners)
    {
        var w = draw.Size.X;
        var h = draw.Size.Y;
        var x0 = -draw.Pivot.X * w;
        var x1 = x0 + w;
        var y0 = -draw.Pivot.Y * h;
        var y1 = y0 + h;
        if (draw.FlipX) { x0 = -x0; x1 = -x1; }
        if (draw.FlipY) { y0 = -y0; y1 = -y1; }

        corners[0] = new Vector2(x0, y0);
        corners[1] = new Vector2(x1, y0);
        corners[2] = new Vector2(x1, y1);
        corners[3] = new Vector2(x0, y1);

        if (draw.RotationDegrees != 0)
        {
            var (sin, cos) = MathF.SinCos(draw.RotationDegrees * (MathF.PI / 180f));
            for (var i = 0; i < 4; i++)
            {
                var c = corners[i];
                corners[i] = new Vector2(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos);
            }
        }
        for (var i = 0; i < 4; i++) corners[i] += draw.Position;
    }

    /// <summary>
    /// Fills the uvs of <paramref name="source"/> in a texture of the given size, in corner order.
    /// <paramref name="edgeNudge"/> (in texels) moves the region's left and top edges that far right and
    /// down and its right and bottom edges twice as far, so the region's start and size both come out a
    /// hair over whole texels when multiplied back by the texture size.
    /// </summary>
    public static void Uvs(PixelRect source, int textureWidth, int textureHeight, float edgeNudge, Span<Vector2> uvs)
    {
        var u0 = (source.X + edgeNudge) / textureWidth;
        var u1 = (source.X + source.Width + 2 * edgeNudge) / textureWidth;
        var vTop = (source.Y + edgeNudge) / textureHeight;
        var vBottom = (source.Y + source.Height + 2 * edgeNudge) / textureHeight;
        uvs[0] = new Vector2(u0, vBottom);
        uvs[1] = new Vector2(u1, vBottom);
        uvs[2] = new Vector2(u1, vTop);
        uvs[3] = new Vector2(u0, vTop);
    }
}
