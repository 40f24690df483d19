/*
 * Turns a list of recorded sprite draws into pixels on the CPU, so tests can count colours or save
 * pictures. Paint is the only way to get an instance: it fills the background, sorts the draws and
 * rasterises them one after another, each blending over what is already there. Pixel coordinates
 * given to the reading methods start at the bottom left, while the buffer stores its top row
 * first, so each access flips Y.
 */
using System.Numerics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;
using StbImageWriteSharp;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// Paints one recorded frame the way the renderer draws it: the camera's background, the world through
/// the camera, then the screen canvas over it; sorted by space, layer, order and submission; rotated
/// and flipped quads, nearest-pixel sampling, tint and alpha blending, clipping. Lets play tests look
/// at pixels and write PNGs to look at by eye.
/// </summary>
internal sealed class FramePainter
{
    public readonly int Width = Screen.InternalWidth;
    public readonly int Height = Screen.InternalHeight;
    /// <summary>
    /// Four bytes a pixel in red, green, blue, alpha order. Alpha is set to 255 by Fill and left
    /// alone by Draw, so the picture stays opaque.
    /// </summary>
    public readonly byte[] Rgba;

    private FramePainter()
    {
        Rgba = new byte[Width * Height * 4];
    }

    public static FramePainter Paint(IReadOnlyList<SpriteDraw> draws, CameraView view)
    {
        var painter = new FramePainter();
        painter.Fill(view.Background);
        var order = new int[draws.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        // Array.Sort is not stable, so the submission index breaks ties; without it, draws with
        // equal keys could swap and cover each other differently.
        Array.Sort(order, (a, b) =>
        {
            var x = draws[a];
            var y = draws[b];
            var c = x.Space.CompareTo(y.Space);
            if (c == 0) c = x.SortingLayer.CompareTo(y.SortingLayer);
            if (c == 0) c = x.Order.CompareTo(y.Order);
            return c != 0 ? c : a.CompareTo(b);
        });
        foreach (var i in order) painter.Draw(draws[i], view);
        return painter;
    }

    /// <summary>The pixel at canvas coordinates (origin bottom-left).</summary>
    public Color At(int x, int y)
    {
        var i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], 255);
    }

    /// <summary>How many pixels of a canvas rectangle are close to a colour (each channel within 40 of 255).</summary>
    public int CountNear(Color color, int x0, int y0, int width, int height)
    {
        var count = 0;
        // The rectangle is cut to the frame, so parts outside it add nothing and do not read out
        // of bounds.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
        {
            var p = At(x, y);
            if (MathF.Abs(p.R - color.R) < 0.16f && MathF.Abs(p.G - color.G) < 0.16f && MathF.Abs(p.B - color.B) < 0.16f) count++;
        }
        return count;
    }

    public void WritePng(string path, int scale = 2)
    {
        var w = Width * scale;
        var h = Height * scale;
        var big = new byte[w * h * 4];
        // Whole-number division repeats each pixel in a block: at scale 2, output columns 6 and 7
        // both come from column 3. The scale must be at least 1.
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            Array.Copy(Rgba, ((y / scale) * Width + x / scale) * 4, big, (y * w + x) * 4, 4);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(big, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private void Fill(Color c)
    {
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = (byte)(c.R * 255);
            Rgba[i + 1] = (byte)(c.G * 255);
            Rgba[i + 2] = (byte)(c.B * 255);
            Rgba[i + 3] = 255;
        }
    }

    private void Draw(in SpriteDraw d, CameraView view)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        QuadGeometry.Corners(d, corners, uvs);
        if (d.Space == DrawSpace.World)
            for (var i = 0; i < 4; i++) corners[i] = view.WorldToCanvas(corners[i]);

        // The quad is an affine image of the unit square: origin corner 0, axes to corners 1 and 3.
        var o = corners[0];
        var ex = corners[1] - o;
        var ey = corners[3] - o;
        // The determinant is the quad's signed area. Its sign cancels in the divisions below, so
        // mirrored quads work, and a quad squashed to almost nothing is skipped before it could
        // divide by zero.
        var det = ex.X * ey.Y - ex.Y * ey.X;
        if (MathF.Abs(det) < 1e-6f) return;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        // Lower bounds are inclusive and upper bounds exclusive, here and in the clip below, so
        // the loops stay inside the buffer.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        if (d.Clip is { } clip)
        {
            x0 = Math.Max(x0, clip.X); y0 = Math.Max(y0, clip.Y);
            x1 = Math.Min(x1, clip.X + clip.Width); y1 = Math.Min(y1, clip.Y + clip.Height);
        }

        var tex = d.Texture;
        var src = d.Source;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            // Tests the pixel's centre and solves p = s * ex + t * ey. With ex (10, 0), ey (0, 5)
            // and p (2.5, 2.5) the determinant is 50, giving s = 0.25 and t = 0.5.
            var p = new Vector2(x + 0.5f, y + 0.5f) - o;
            var s = (p.X * ey.Y - p.Y * ey.X) / det;
            var t = (ex.X * p.Y - ex.Y * p.X) / det;
            // The half-open range keeps two quads that share an edge from both painting a pixel on
            // it.
            if (s is < 0 or >= 1 || t is < 0 or >= 1) continue;
            var u = uvs[0].X + (uvs[1].X - uvs[0].X) * s;
            var v = uvs[0].Y + (uvs[3].Y - uvs[0].Y) * t;
            // Clamping to the source rectangle keeps rounding at an edge, such as a coordinate of
            // exactly 1, from picking a texel of a neighbouring sprite or past the texture.
            var tx = Math.Clamp((int)(u * tex.Width), src.X, src.X + src.Width - 1);
            var ty = Math.Clamp((int)(v * tex.Height), src.Y, src.Y + src.Height - 1);
            var ti = (ty * tex.Width + tx) * 4;
            var a = tex.Pixels[ti + 3] / 255f * d.Color.A;
            if (a <= 0) continue;
            var oi = ((Height - 1 - y) * Width + x) * 4;
            Blend(oi, tex.Pixels[ti] / 255f * d.Color.R, a);
            Blend(oi + 1, tex.Pixels[ti + 1] / 255f * d.Color.G, a);
            Blend(oi + 2, tex.Pixels[ti + 2] / 255f * d.Color.B, a);
        }
    }

    private void Blend(int at, float value, float alpha)
    {
        // Moves the old value towards the new one by alpha: 0.2 under 1.0 at alpha 0.5 becomes
        // 0.6, stored as 153.
        var old = Rgba[at] / 255f;
        Rgba[at] = (byte)Math.Clamp((int)MathF.Round((old + (value - old) * alpha) * 255f), 0, 255);
    }
}
