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
    public void Draws_land_on_the_expected_canvas_pixels()
    {
        var expected = new CanvasImage(Background);

        // Screen space: canvas pixels from the bottom-left, 4 px per texel.
        sdl.Renderer.Add(Draw(Quad, new Vector2(100, 50), new Vector2(8, 8), DrawSpace.Screen));
        expected.Fill(100, 212, 4, 4, 255, 0, 0).Fill(104, 212, 4, 4, 0, 255, 0)
            .Fill(100, 216, 4, 4, 0, 0, 255).Fill(104, 216, 4, 4, 255, 255, 255);

        // World space through a camera at (0.5, 0): one unit = 16 px, mirrored, a fractional position snapped.
        var world = Draw(Quad, new Vector2(1.5f + 0.01f, 1f), new Vector2(1, 1), DrawSpace.World);
        world.FlipX = true;
        world.Pivot = new Vector2(1, 0); // mirrored about its right edge: lands on x 1.5 .. 2.5
        sdl.Renderer.Add(world);
        expected.Fill(256, 103, 8, 8, 0, 255, 0).Fill(264, 103, 8, 8, 255, 0, 0)
            .Fill(256, 111, 8, 8, 255, 255, 255).Fill(264, 111, 8, 8, 0, 0, 255);

        // Sorting: the higher order is drawn on top although it came first; half-transparent white blends.
        var top = Draw(Quad, new Vector2(20, 20), new Vector2(2, 2), DrawSpace.Screen);
        top.Order = 5;
        top.Source = new PixelRect(1, 1, 1, 1); // the white texel
        sdl.Renderer.Add(top);
        sdl.Renderer.Add(Draw(Black, new Vector2(20, 20), new Vector2(4, 4), DrawSpace.Screen));
        expected.Fill(20, 246, 4, 4, 0, 0, 0).Fill(20, 248, 2, 2, 255, 255, 255);
        var glass = Draw(Texture.White, new Vector2(300, 200), new Vector2(3, 3), DrawSpace.Screen);
        glass.Color = Color.White.WithAlpha(0.5f);
        sdl.Renderer.Add(glass);
        expected.Fill(300, 67, 3, 3, 133, 138, 143);

        // A clip rectangle (canvas pixels from the bottom-left) cuts a draw down to it.
        var clipped = Draw(Black, new Vector2(400, 100), new Vector2(10, 10), DrawSpace.Screen);
        clipped.Clip = new PixelRect(402, 102, 4, 3);
        clipped.Order = 9;
        sdl.Renderer.Add(clipped);
        expected.Fill(402, 165, 4, 3, 0, 0, 0);

        sdl.Renderer.DrawFrame(new CameraView(new Vector2(0.5f, 0), 16f, Background), new Screen(480, 270));
        var actual = sdl.Renderer.ReadCanvasPixels(out var w, out var h);

        Assert.Equal((480, 270), (w, h));
        expected.AssertMatches(actual, tolerance: 3, nameof(Draws_land_on_the_expected_canvas_pixels));
        Assert.Equal(5, sdl.Renderer.LastBatchCount); // both quads in one batch, black, white, the quad on top, the clipped black
    }

    [Fact]
    public void Canvas_is_scaled_by_whole_numbers_into_a_letterboxed_window_and_saved_as_png()
    {
        sdl.Window.SetMode(FullScreenMode.Windowed, 1000, 600, 0);
        try
        {
            var (width, height) = sdl.Renderer.OutputSize;
            Assert.Equal((1000, 600), (width, height));
            var screen = new Screen(width, height);
            sdl.Renderer.Add(Draw(Quad, new Vector2(0, 268), new Vector2(2, 2), DrawSpace.Screen)); // top-left corner

            sdl.Renderer.DrawFrame(new CameraView(Vector2.Zero, 16f, Background), screen);
            var path = Path.Combine(Path.GetTempPath(), $"bitspire-shot-{Guid.NewGuid():N}.png");
            Assert.True(SdlScreenshot.Save(sdl.Renderer, path, new Bitspire.Engine.Diagnostics.Log()));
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
        finally
        {
            sdl.Window.SetMode(FullScreenMode.Windowed, 480, 270, 0);
        }
    }
}
