/*
 * Blends draws over a float RGB canvas in list order, starting from a solid background, and can
 * save the result as an image. Draw positions count y upwards from the bottom, while rows are
 * stored top first, so painting flips y on writing. Repeated paints accumulate on the same pixels.
 * Beside the colours, a mask records which pixels any draw touched.
 */
using Bitspire.Engine.Rendering;
using StbImageWriteSharp;

namespace Bitspire.Engine.Tests.Text;

/// <summary>
/// Paints screen-space draws into a canvas-sized RGBA image the way the renderer would (nearest
/// sampling, tint, alpha blending), so tests can look at real pixels.
/// </summary>
internal sealed class CanvasRaster
{
    public const int Width = 480;
    public const int Height = 270;
    public readonly float[] Rgb = new float[Width * Height * 3];
    /// <summary>
    /// Set wherever a draw has alpha above zero, even if the colour equals the background, so tests
    /// can find black ink on black.
    /// </summary>
    public readonly bool[] Ink = new bool[Width * Height];

    public CanvasRaster(Color background)
    {
        for (int i = 0; i < Width * Height; i++)
        {
            Rgb[i * 3] = background.R;
            Rgb[i * 3 + 1] = background.G;
            Rgb[i * 3 + 2] = background.B;
        }
    }

    public void Paint(IEnumerable<SpriteDraw> draws)
    {
        foreach (var d in draws)
        {
            float left = d.Position.X - d.Pivot.X * d.Size.X;
            float bottom = d.Position.Y - d.Pivot.Y * d.Size.Y;
            int w = (int)MathF.Round(d.Size.X), h = (int)MathF.Round(d.Size.Y);
            for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int x = (int)MathF.Round(left) + i, y = (int)MathF.Round(bottom) + j;
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                // Integer scaling repeats source columns: 3 columns drawn 6 wide give 0, 0, 1, 1,
                // 2, 2.
                int u = d.Source.X + i * d.Source.Width / w;
                // j climbs from the bottom while texture rows run down, so j = 0 reads the last
                // source row.
                int v = d.Source.Y + d.Source.Height - 1 - j * d.Source.Height / h;
                int t = (v * d.Texture.Width + u) * 4;
                float a = d.Texture.Pixels[t + 3] / 255f * d.Color.A;
                if (a <= 0) continue;
                int p = (Height - 1 - y) * Width + x;
                Ink[p] = true;
                Rgb[p * 3] += (d.Texture.Pixels[t] / 255f * d.Color.R - Rgb[p * 3]) * a;
                Rgb[p * 3 + 1] += (d.Texture.Pixels[t + 1] / 255f * d.Color.G - Rgb[p * 3 + 1]) * a;
                Rgb[p * 3 + 2] += (d.Texture.Pixels[t + 2] / 255f * d.Color.B - Rgb[p * 3 + 2]) * a;
            }
        }
    }

    public void WritePng(string path)
    {
        var bytes = new byte[Width * Height * 3];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(Rgb[i] * 255f), 0, 255);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlue, stream);
    }
}
