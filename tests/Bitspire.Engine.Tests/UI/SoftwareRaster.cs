/*
 * Turns a recorded list of draws into pixels on the CPU. Paint is the entry point: it creates a
 * blank image, sorts the draws back to front and runs Draw on each, which samples the texture and
 * mixes every covered pixel in through Blend. The result is read with At or saved with WritePng.
 * Canvas y points up while image rows run from the top down, so both Draw and At flip the row.
 */
using Bitspire.Engine.Rendering;
using StbImageWriteSharp;

namespace Bitspire.Engine.Tests.UI;

/// <summary>
/// Paints recorded screen-space draws into an RGBA image the way the renderer is meant to: sorted by
/// layer, order and submission, nearest-pixel sampling, tinted, alpha-blended and clipped. Lets tests
/// look at pixels, and writes PNGs to look at by eye.
/// </summary>
internal sealed class SoftwareRaster
{
    public readonly int Width;
    public readonly int Height;
    /// <summary>
    /// Four bytes per pixel, top row first, starting out fully transparent.
    /// </summary>
    public readonly byte[] Rgba;

    public SoftwareRaster(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public static SoftwareRaster Paint(IReadOnlyList<SpriteDraw> draws, int width, int height)
    {
        var raster = new SoftwareRaster(width, height);
        // The submission index comes last, so of two draws equal in all else the later one lands
        // on top.
        var ordered = draws.Select((d, i) => (d, i)).OrderBy(p => p.d.Space).ThenBy(p => p.d.SortingLayer).ThenBy(p => p.d.Order).ThenBy(p => p.i);
        foreach (var (d, _) in ordered) raster.Draw(d);
        return raster;
    }

    /// <summary>The pixel at canvas coordinates (origin bottom-left).</summary>
    public Color At(int x, int y)
    {
        // In a 10 by 5 image, (2, 0) is in the last row: (4 * 10 + 2) * 4 = 168.
        var i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void WritePng(string path)
    {
        using var stream = File.Create(path);
        new ImageWriter().WritePng(Rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private void Draw(in SpriteDraw d)
    {
        var x0 = d.Position.X - d.Size.X * d.Pivot.X;
        var y0 = d.Position.Y - d.Size.Y * d.Pivot.Y;
        // Rounded outwards to include every pixel the draw touches; the checks on u and v then
        // keep only those whose centre lies inside. A draw from 0.6 to 2.6 visits pixels 0 to 2
        // but skips 0, whose centre is at 0.5.
        int minX = (int)MathF.Floor(x0), minY = (int)MathF.Floor(y0);
        int maxX = (int)MathF.Ceiling(x0 + d.Size.X), maxY = (int)MathF.Ceiling(y0 + d.Size.Y);
        if (d.Clip is { } c)
        {
            minX = Math.Max(minX, c.X);
            minY = Math.Max(minY, c.Y);
            maxX = Math.Min(maxX, c.X + c.Width);
            maxY = Math.Min(maxY, c.Y + c.Height);
        }
        minX = Math.Max(minX, 0);
        minY = Math.Max(minY, 0);
        maxX = Math.Min(maxX, Width);
        maxY = Math.Min(maxY, Height);
        var tex = d.Texture;
        var src = d.Source;
        for (var y = minY; y < maxY; y++)
        {
            var v = (y + 0.5f - y0) / d.Size.Y;
            if (v is < 0 or >= 1) continue;
            // Texture rows run downwards as well, so v = 0 takes the source's last row; with 8
            // rows from 0, v = 0.25 gives row 5.
            var ty = src.Y + src.Height - 1 - (int)(v * src.Height);
            for (var x = minX; x < maxX; x++)
            {
                var u = (x + 0.5f - x0) / d.Size.X;
                if (u is < 0 or >= 1) continue;
                var tx = src.X + (int)(u * src.Width);
                var ti = (ty * tex.Width + tx) * 4;
                var a = tex.Pixels[ti + 3] / 255f * d.Color.A;
                if (a <= 0) continue;
                var oi = ((Height - 1 - y) * Width + x) * 4;
                Blend(oi, tex.Pixels[ti] / 255f * d.Color.R, 0, a);
                Blend(oi, tex.Pixels[ti + 1] / 255f * d.Color.G, 1, a);
                Blend(oi, tex.Pixels[ti + 2] / 255f * d.Color.B, 2, a);
                Rgba[oi + 3] = (byte)Math.Min(255, Rgba[oi + 3] + (int)(a * (255 - Rgba[oi + 3])));
            }
        }
    }

    private void Blend(int at, float value, int channel, float alpha)
    {
        // Moves the stored value towards the new one by alpha: 51 (0.2) blended with 1 at alpha
        // 0.5 gives 0.6, stored as 153.
        var old = Rgba[at + channel] / 255f;
        Rgba[at + channel] = (byte)Math.Clamp((int)MathF.Round((old + (value - old) * alpha) * 255f), 0, 255);
    }
}
