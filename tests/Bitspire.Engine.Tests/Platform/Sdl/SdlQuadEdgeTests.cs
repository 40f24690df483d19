using System.Numerics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;
using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// Small texture regions drawn 1:1 must come out texel for texel: no row or column lost, doubled or
/// taken from next to the region. SDL's software renderer turns upright quads into rectangle copies
/// and truncates the rectangle, so edges that are not exact in float are the ones that break; the GPU
/// renderer samples texel centres, so a nudge past the edges would show there. Each case draws a
/// region at every offset along the texture's diagonal to meet them all, on both renderers.
/// </summary>
[Collection(SdlVideoCollection.Name)]
public class SdlQuadEdgeTests(SdlFixture sdl)
{
    private static readonly Color Background = Color.FromBytes(10, 20, 30);
    private static readonly CameraView View = new(new Vector2(0.3f, 0.2f), 16f, Background);

    public static TheoryData<int, int, int, bool, bool> Regions => new()
    {
        { 43, 1, 7, false, false },   // a glyph-sized column
        { 43, 7, 1, false, false },   // and row
        { 100, 3, 7, false, false },
        { 64, 5, 5, false, false },   // exact in float all along
        { 51, 3, 7, true, false },    // mirrored
        { 51, 3, 7, false, true },
        { 51, 3, 7, true, true },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Region_is_drawn_texel_for_texel_at_every_offset(int size, int w, int h, bool flipX, bool flipY) =>
        RegionAtEveryOffset(sdl.Renderer, "software", size, w, h, flipX, flipY);

    [GpuTheory]
    [MemberData(nameof(Regions))]
    public void Region_is_drawn_texel_for_texel_at_every_offset_on_the_gpu(int size, int w, int h, bool flipX, bool flipY) =>
        RegionAtEveryOffset(sdl.Gpu, "gpu", size, w, h, flipX, flipY);

    private static void RegionAtEveryOffset(SdlRenderer renderer, string name, int size, int w, int h, bool flipX, bool flipY)
    {
        var texture = Coded(size);
        var expected = new CanvasImage(Background);
        var cellsPerRow = (Screen.InternalWidth - 20) / (w + 2);
        for (var k = 0; k + Math.Max(w, h) <= size; k++)
        {
            var left = 10 + k % cellsPerRow * (w + 2);
            var top = 10 + k / cellsPerRow * (h + 2);
            var draw = Region(texture, k, w, h, flipX, flipY);
            // A flip mirrors about the pivot, here the bottom-left corner.
            draw.Position = new Vector2(flipX ? left + w : left, Screen.InternalHeight - (flipY ? top : top + h));
            renderer.Add(draw);
            Expect(expected, draw, left, top);
        }
        DrawAndCompare(renderer, expected, View, $"screen_{name}_{size}_{w}x{h}_{flipX}_{flipY}");
    }

    public static TheoryData<float, float, float> Fractions => new()
    {
        { 0.33f, 0.71f, 0.2f },
        { 0.52f, 0.06f, 187.3f },   // high up the tower, where world floats are coarse
        { 0.97f, 0.49f, 403.9f },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void World_space_regions_snapped_to_whole_pixels_keep_every_texel(float fractionX, float fractionY, float cameraY) =>
        WorldRegionsKeepEveryTexel(sdl.Renderer, "software", fractionX, fractionY, cameraY);

    [GpuTheory]
    [MemberData(nameof(Fractions))]
    public void World_space_regions_snapped_to_whole_pixels_keep_every_texel_on_the_gpu(float fractionX, float fractionY, float cameraY) =>
        WorldRegionsKeepEveryTexel(sdl.Gpu, "gpu", fractionX, fractionY, cameraY);

    private static void WorldRegionsKeepEveryTexel(SdlRenderer renderer, string name, float fractionX, float fractionY, float cameraY)
    {
        var view = new CameraView(new Vector2(0.3f, cameraY), 16f, Background);
        var texture = Coded(43);
        var expected = new CanvasImage(Background);
        for (var k = 0; k + 7 <= 43; k++)
        {
            var draw = Region(texture, k, 7, 7, false, false);
            draw.Space = DrawSpace.World;
            draw.Size /= view.PixelsPerUnit;
            // Spread across the canvas, off the pixel grid by the given fraction of a pixel.
            var cell = new Vector2(5 + k * 11 + fractionX, 122 + k % 4 * 2 + fractionY);
            draw.Position = view.CanvasToWorld(cell);
            renderer.Add(draw);
            var corner = view.WorldToCanvas(draw.Position);
            Expect(expected, draw, (int)MathF.Round(corner.X), Screen.InternalHeight - (int)MathF.Round(corner.Y) - 7);
        }
        DrawAndCompare(renderer, expected, view, $"world_{name}_{fractionX}_{fractionY}_{cameraY}");
    }

    // Every texel has its own colour: red counts columns, green counts rows.
    private static Texture Coded(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var i = (y * size + x) * 4;
            pixels[i] = (byte)(x * 2 + 1);
            pixels[i + 1] = (byte)(y * 2 + 1);
            pixels[i + 2] = 200;
            pixels[i + 3] = 255;
        }
        return new Texture($"coded{size}", size, size, pixels);
    }

    private static SpriteDraw Region(Texture texture, int offset, int w, int h, bool flipX, bool flipY) => new()
    {
        Texture = texture,
        Source = new PixelRect(offset, offset, w, h),
        Size = new Vector2(w, h),
        Color = Color.White,
        FlipX = flipX,
        FlipY = flipY,
        Space = DrawSpace.Screen,
    };

    private static void Expect(CanvasImage expected, in SpriteDraw draw, int left, int top)
    {
        var src = draw.Source;
        var pixels = draw.Texture.Pixels;
        for (var row = 0; row < src.Height; row++)
        for (var col = 0; col < src.Width; col++)
        {
            var tx = src.X + (draw.FlipX ? src.Width - 1 - col : col);
            var ty = src.Y + (draw.FlipY ? src.Height - 1 - row : row);
            var i = (ty * draw.Texture.Width + tx) * 4;
            expected.Fill(left + col, top + row, 1, 1, pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    private static void DrawAndCompare(SdlRenderer renderer, CanvasImage expected, CameraView view, string name)
    {
        renderer.DrawFrame(view, new Screen(480, 270));
        expected.AssertMatches(renderer.ReadCanvasPixels(out _, out _), tolerance: 0, name);
    }
}
