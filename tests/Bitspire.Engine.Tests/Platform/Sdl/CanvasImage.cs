/*
 * Builds the picture a render test expects and compares a captured frame with it. The constructor
 * paints the background over the whole canvas, Fill paints opaque rectangles over it in call
 * order, and AssertMatches checks the result against RGBA bytes of the same size.
 */
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>An expected 480x270 canvas, painted rectangle by rectangle (top-left origin).</summary>
internal sealed class CanvasImage
{
    private const int Width = 480, Height = 270;
    private readonly byte[] _pixels = new byte[Width * Height * 4];

    public CanvasImage(Color background) => Fill(0, 0, Width, Height, background.RByte, background.GByte, background.BByte);

    /// <summary>
    /// The rectangle must lie within the canvas, as nothing is clipped: column 480 would land on
    /// the first pixel of the next row. Returns this so that calls can be chained, later ones
    /// covering earlier ones.
    /// </summary>
    public CanvasImage Fill(int x, int y, int w, int h, byte r, byte g, byte b)
    {
        for (var row = y; row < y + h; row++)
        for (var col = x; col < x + w; col++)
        {
            // Four bytes a pixel, row by row: (2, 1) starts at (480 + 2) * 4 = 1928.
            var i = (row * Width + col) * 4;
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = 255;
        }
        return this;
    }

    /// <summary>Fails with a count and the first mismatch; writes actual, expected and diff PNGs to look at.</summary>
    public void AssertMatches(byte[] actual, int tolerance, string name)
    {
        var diff = new byte[_pixels.Length];
        var bad = 0;
        string? first = null;
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var off = false;
            // Alpha is not compared, and a channel that differs by exactly the tolerance still
            // passes.
            for (var c = 0; c < 3; c++) off |= Math.Abs(_pixels[i + c] - actual[i + c]) > tolerance;
            // Mismatches show as magenta over the actual picture at a quarter of its brightness,
            // so they stand out while the scene stays recognisable.
            diff[i] = off ? (byte)255 : (byte)(actual[i] / 4);
            diff[i + 1] = off ? (byte)0 : (byte)(actual[i + 1] / 4);
            diff[i + 2] = off ? (byte)255 : (byte)(actual[i + 2] / 4);
            diff[i + 3] = 255;
            if (!off) continue;
            bad++;
            var p = i / 4;
            first ??= $"({p % Width}, {p / Width}) expected {_pixels[i]},{_pixels[i + 1]},{_pixels[i + 2]} got {actual[i]},{actual[i + 1]},{actual[i + 2]}";
        }
        if (bad == 0) return;
        var folder = Path.Combine(Path.GetTempPath(), "bitspire-render-diffs");
        SdlScreenshot.WritePng(Path.Combine(folder, name + ".actual.png"), actual, Width, Height);
        SdlScreenshot.WritePng(Path.Combine(folder, name + ".expected.png"), _pixels, Width, Height);
        SdlScreenshot.WritePng(Path.Combine(folder, name + ".diff.png"), diff, Width, Height);
        Assert.Fail($"{bad} pixels differ, first at {first}; images in {folder}");
    }
}
