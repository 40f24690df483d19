using System.Numerics;
using Bitspire.Engine.Display;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Rendering;
using StbImageSharp;

namespace Bitspire.Engine.Tests.Platform.Sdl;

[Collection(SdlVideoCollection.Name)]
public class SdlRendererTests(SdlFixture sdl)
{
    private static readonly Color Background = Color.FromBytes(10, 20, 30);

    // 2x2 texels: red, green on the top row; blue, white below.
    private static readonly Texture Quad = new("quad", 2, 2,
        [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);

    private static readonly Texture Black = new("black", 1, 1, [0, 0, 0, 255]);

    private static SpriteDraw Draw(Texture texture, Vector2 position, Vector2 size, DrawSpace space) => new()
    {
        Texture = texture,
        Source = new PixelRect(0, 0, texture.Width, texture.Height),
        Position = position,
        Size = size,
        Color = Color.White,
        Space = space,
    };

    [Fact]
    public void Draws_land_on_the_expected_canvas_pixels() => DrawsLandOnTheExpectedCanvasPixels(sdl.Renderer, "software");

    [GpuFact]
    public void Draws_land_on_the_expected_canvas_pixels_on_the_gpu() => DrawsLandOnTheExpectedCanvasPixels(sdl.Gpu, "gpu");

    private static void DrawsLandOnTheExpectedCanvasPixels(SdlRenderer renderer, string name)
    {
        var expected = new CanvasImage(Background);

        // Screen space: canvas pixels from the bottom-left, 4 px per texel.
        renderer.Add(Draw(Quad, new Vector2(100, 50), new Vector2(8, 8), DrawSpace.Screen));
        expected.Fill(100, 212, 4, 4, 255, 0, 0).Fill(104, 212, 4, 4, 0, 255, 0)
            .Fill(100, 216, 4, 4, 0, 0, 255).Fill(104, 216, 4, 4, 255, 255, 255);

        // World space through a camera at (0.5, 0): one unit = 16 px, mirrored, a fractional position snapped.
        var world = Draw(Quad, new Vector2(1.5f + 0.01f, 1f), new Vector2(1, 1), DrawSpace.World);
        world.FlipX = true;
        world.Pivot = new Vector2(1, 0); // mirrored about its right edge: lands on x 1.5 .. 2.5
        renderer.Add(world);
        expected.Fill(256, 103, 8, 8, 0, 255, 0).Fill(264, 103, 8, 8, 255, 0, 0)
            .Fill(256, 111, 8, 8, 255, 255, 255).Fill(264, 111, 8, 8, 0, 0, 255);

        // Sorting: the higher order is drawn on top although it came first; half-transparent white blends.
        var top = Draw(Quad, new Vector2(20, 20), new Vector2(2, 2), DrawSpace.Screen);
        top.Order = 5;
        top.Source = new PixelRect(1, 1, 1, 1); // the white texel
        renderer.Add(top);
        renderer.Add(Draw(Black, new Vector2(20, 20), new Vector2(4, 4), DrawSpace.Screen));
        expected.Fill(20, 246, 4, 4, 0, 0, 0).Fill(20, 248, 2, 2, 255, 255, 255);
        var glass = Draw(Texture.White, new Vector2(300, 200), new Vector2(3, 3), DrawSpace.Screen);
        glass.Color = Color.White.WithAlpha(0.5f);
        renderer.Add(glass);
        expected.Fill(300, 67, 3, 3, 133, 138, 143);

        // A clip rectangle (canvas pixels from the bottom-left) cuts a draw down to it.
        var clipped = Draw(Black, new Vector2(400, 100), new Vector2(10, 10), DrawSpace.Screen);
        clipped.Clip = new PixelRect(402, 102, 4, 3);
        clipped.Order = 9;
        renderer.Add(clipped);
        expected.Fill(402, 165, 4, 3, 0, 0, 0);

        renderer.DrawFrame(new CameraView(new Vector2(0.5f, 0), 16f, Background), new Screen(480, 270));
        var actual = renderer.ReadCanvasPixels(out var w, out var h);

        Assert.Equal((480, 270), (w, h));
        expected.AssertMatches(actual, tolerance: 3, nameof(Draws_land_on_the_expected_canvas_pixels) + "_" + name);
        Assert.Equal(5, renderer.LastBatchCount); // both quads in one batch, black, white, the quad on top, the clipped black
    }

    [Fact]
    public void Canvas_is_scaled_by_whole_numbers_into_a_letterboxed_window_and_saved_as_png() => LetterboxedAndSaved("software");

    [GpuFact]
    public void Canvas_is_scaled_by_whole_numbers_into_a_letterboxed_window_and_saved_as_png_on_the_gpu() => LetterboxedAndSaved(GpuRenderer.Driver);

    private void LetterboxedAndSaved(string driver)
    {
        using var sized = sdl.Open(driver, 1000, 600);
        var renderer = sized.Renderer;
        var (width, height) = renderer.OutputSize;
        Assert.Equal((1000, 600), (width, height));
        var screen = new Screen(width, height);
        renderer.Add(Draw(Quad, new Vector2(0, 268), new Vector2(2, 2), DrawSpace.Screen)); // top-left corner

        renderer.DrawFrame(new CameraView(Vector2.Zero, 16f, Background), screen);
        var path = Path.Combine(Path.GetTempPath(), $"bitspire-shot-{Guid.NewGuid():N}.png");
        Assert.True(SdlScreenshot.Save(renderer, path, new Bitspire.Engine.Diagnostics.Log()));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        File.Delete(path);

        Assert.Equal((1000, 600), (image.Width, image.Height));
        byte[] Pixel(int x, int y) => image.Data.AsSpan((y * 1000 + x) * 4, 3).ToArray();
        Assert.Equal([0, 0, 0], Pixel(5, 5));         // bar
        Assert.Equal([0, 0, 0], Pixel(19, 300));      // bar left of the canvas (x 20 .. 980)
        Assert.Equal([10, 20, 30], Pixel(20, 300));   // canvas background
        Assert.Equal([255, 0, 0], Pixel(20, 30));     // top-left texel, 2x2 window pixels
        Assert.Equal([255, 0, 0], Pixel(21, 31));
        Assert.Equal([0, 255, 0], Pixel(22, 30));
        Assert.Equal([0, 0, 0], Pixel(500, 570));     // bar below (y 30 .. 570)
    }

    // What full-screen overlays draw: a texel of white or of a sheet stretched over the whole canvas.
    [Fact]
    public void A_stretched_texel_covers_every_canvas_pixel() => StretchedTexelCoversTheCanvas(sdl.Renderer, "software");

    [GpuFact]
    public void A_stretched_texel_covers_every_canvas_pixel_on_the_gpu() => StretchedTexelCoversTheCanvas(sdl.Gpu, "gpu");

    private static void StretchedTexelCoversTheCanvas(SdlRenderer renderer, string name)
    {
        var canvas = new Vector2(Screen.InternalWidth, Screen.InternalHeight);
        var black = Draw(Texture.White, Vector2.Zero, canvas, DrawSpace.Screen);
        black.Color = Color.Black; // the opening and exit fades
        renderer.Add(black);
        renderer.DrawFrame(new CameraView(Vector2.Zero, 16f, Background), new Screen(480, 270));
        new CanvasImage(Color.Black).AssertMatches(renderer.ReadCanvasPixels(out _, out _), 0, $"fade_{name}");

        var sheetTexel = Draw(Quad, Vector2.Zero, canvas, DrawSpace.Screen);
        sheetTexel.Source = new PixelRect(1, 1, 1, 1); // the white texel, at the sheet's bottom-right corner
        renderer.Add(sheetTexel);
        renderer.DrawFrame(new CameraView(Vector2.Zero, 16f, Background), new Screen(480, 270));
        new CanvasImage(Color.White).AssertMatches(renderer.ReadCanvasPixels(out _, out _), 0, $"sheet_texel_{name}");
    }

    [Theory]
    [InlineData(1280, 720, CanvasScaling.Auto, 0)]            // 2.67: filled through a 3x upscale
    [InlineData(2560, 1440, CanvasScaling.Auto, 0)]           // 5.33: filled through 6x
    [InlineData(1280, 720, CanvasScaling.WholeNumber, 160)]   // 2x with bars of 160 and 90
    public void Canvas_fills_the_window_with_sharp_pixels_unless_whole_numbers_are_asked_for(int width, int height, CanvasScaling scaling, int bar) =>
        FillsWithSharpPixels("software", width, height, scaling, bar);

    [GpuTheory]
    [InlineData(1280, 720, CanvasScaling.Auto, 0)]
    [InlineData(1280, 720, CanvasScaling.WholeNumber, 160)]
    public void Canvas_fills_the_window_with_sharp_pixels_on_the_gpu(int width, int height, CanvasScaling scaling, int bar) =>
        FillsWithSharpPixels(GpuRenderer.Driver, width, height, scaling, bar);

    private void FillsWithSharpPixels(string driver, int width, int height, CanvasScaling scaling, int bar)
    {
        using var sized = sdl.Open(driver, width, height);
        var renderer = sized.Renderer;
        Assert.Equal((width, height), renderer.OutputSize);
        var screen = new Screen(width, height, scaling);
        // Columns of single canvas pixels, black and white in turn: the hardest case for a scale filter.
        var stripes = new byte[Screen.InternalWidth * 4];
        for (var x = 0; x < Screen.InternalWidth; x++)
        {
            var v = (byte)(x % 2 == 0 ? 255 : 0);
            stripes[x * 4] = stripes[x * 4 + 1] = stripes[x * 4 + 2] = v;
            stripes[x * 4 + 3] = 255;
        }
        var texture = new Texture("stripes", Screen.InternalWidth, 1, stripes);
        renderer.Add(Draw(texture, Vector2.Zero, new Vector2(Screen.InternalWidth, Screen.InternalHeight), DrawSpace.Screen));
        renderer.DrawFrame(new CameraView(Vector2.Zero, 16f, Background), screen);
        var pixels = renderer.ReadWindowPixels(out var w, out _);

        byte Red(int x, int y) => pixels[(y * w + x) * 4];
        var row = height / 2;
        Assert.Equal(bar, screen.Letterbox.X);
        if (bar > 0) Assert.Equal(0, Red(bar - 1, row) + Red(bar / 2, height / 2));
        Assert.Equal(255, Red(bar, row));                 // the first canvas column starts at the bar
        Assert.Equal(255, Red(bar + 1, height - 1 - bar * 9 / 16)); // and reaches the bottom

        // Every canvas column is there at full contrast, and between two of them at most one window
        // pixel is a blend: sharp, not blurred over several pixels.
        var run = 0;
        var columns = 0;
        var last = -1;
        for (var x = bar; x < width - bar; x++)
        {
            var v = Red(x, row);
            var blend = v is > 16 and < 239;
            run = blend ? run + 1 : 0;
            Assert.True(run <= 1, $"a blur of {run} pixels at x {x}");
            if (blend) continue;
            var level = v > 127 ? 1 : 0;
            if (level != last) columns++;
            last = level;
        }
        Assert.Equal(Screen.InternalWidth, columns);
    }
}
