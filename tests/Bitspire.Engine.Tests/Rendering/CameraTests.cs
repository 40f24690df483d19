using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Rendering;

public class CameraTests
{
    private static (TestEngine Test, Camera Camera) CameraAt(Vector2 position, int windowWidth, int windowHeight,
        CanvasScaling scaling = CanvasScaling.WholeNumber)
    {
        Camera? camera = null;
        var test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("cam");
            obj.Transform.Position = new Vector3(position, 0);
            camera = obj.AddComponent<Camera>();
        });
        test.Engine.Services.Set(new Screen(windowWidth, windowHeight, scaling));
        return (test, camera!);
    }

    // Window points are bottom-left origin; the camera sits at (3, 2) and the view is 30 x 16.875 units.
    [Theory]
    [InlineData(480, 270, 240, 135, 3, 2)]            // native size: centre
    [InlineData(480, 270, 0, 0, -12, -6.4375)]        // bottom-left corner
    [InlineData(480, 270, 480, 270, 18, 10.4375)]     // top-right corner
    [InlineData(1440, 810, 720, 405, 3, 2)]           // scale 3, no letterbox
    [InlineData(1440, 810, 0, 810, -12, 10.4375)]
    [InlineData(1920, 1200, 960, 600, 3, 2)]          // 16:10, scale 4, bars of 60 above and below
    [InlineData(1920, 1200, 0, 60, -12, -6.4375)]     // bottom-left of the canvas, above the bar
    [InlineData(1920, 1200, 1920, 1140, 18, 10.4375)]
    [InlineData(1080, 2340, 60, 900, -12, -6.4375)]   // tall phone: scale 2, canvas 960x540 centred
    [InlineData(1080, 2340, 540, 1170, 3, 2)]
    [InlineData(1080, 2340, 1020, 1440, 18, 10.4375)]
    public void Screen_points_map_to_the_world_through_scale_and_letterbox(int w, int h, float sx, float sy, float wx, float wy)
    {
        var (_, camera) = CameraAt(new Vector2(3, 2), w, h);

        var world = camera.ScreenToWorld(new Vector2(sx, sy));

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = camera.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    // Filled at a fractional scale the mapping still meets the canvas corners and centre.
    [Theory]
    [InlineData(0, 866, -12, -6.4375)]
    [InlineData(540, 1169.75f, 3, 2)]
    [InlineData(1080, 1473.5f, 18, 10.4375)]
    public void Screen_points_map_to_the_world_on_a_filled_tall_phone(float sx, float sy, float wx, float wy)
    {
        var (_, camera) = CameraAt(new Vector2(3, 2), 1080, 2340, CanvasScaling.Auto);
        var world = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 2);
        Assert.Equal(wy, world.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1200, CanvasScaling.WholeNumber, 4, 0, 60, 1920, 1080, 0)]
    [InlineData(1080, 2340, CanvasScaling.WholeNumber, 2, 60, 900, 960, 540, 0)]
    [InlineData(1600, 900, CanvasScaling.WholeNumber, 3, 80, 45, 1440, 810, 0)]
    [InlineData(300, 200, CanvasScaling.WholeNumber, 1, -90, -35, 480, 270, 0)]   // smaller than the canvas: scale 1, the canvas overhangs
    [InlineData(1920, 1200, CanvasScaling.Auto, 4, 0, 60, 1920, 1080, 0)]         // a whole number fills: kept
    [InlineData(1440, 810, CanvasScaling.Auto, 3, 0, 0, 1440, 810, 0)]
    [InlineData(1000, 800, CanvasScaling.Auto, 2, 20, 130, 960, 540, 0)]          // 2 of 2.08: a thin bar, kept
    [InlineData(1280, 720, CanvasScaling.Auto, 2.6666667f, 0, 0, 1280, 720, 3)]   // 2 would leave 44 % black: filled through 3x
    [InlineData(1600, 900, CanvasScaling.Auto, 3.3333333f, 0, 0, 1600, 900, 4)]
    [InlineData(2560, 1440, CanvasScaling.Auto, 5.3333333f, 0, 0, 2560, 1440, 6)]
    [InlineData(1080, 2340, CanvasScaling.Auto, 2.25f, 0, 866, 1080, 608, 3)]     // tall phone: full width
    [InlineData(300, 200, CanvasScaling.Auto, 0.625f, 0, 15, 300, 169, 0)]        // smaller: scaled down smoothly, no upscale
    public void Screen_scales_by_whole_numbers_where_they_fill_well_and_fills_the_window_elsewhere(int w, int h, CanvasScaling scaling,
        float scale, int x, int y, int boxW, int boxH, int upscale)
    {
        var screen = new Screen(w, h, scaling);
        Assert.Equal(scale, screen.Scale, 4);
        Assert.Equal(new PixelRect(x, y, boxW, boxH), screen.Letterbox);
        Assert.Equal(upscale, screen.SharpUpscale);
    }

    [Fact]
    public void Viewport_corners_view_size_and_pixel_snapping()
    {
        var (_, camera) = CameraAt(new Vector2(0, 0), 480, 270);
        Assert.Equal(new Vector2(30f, 16.875f), camera.ViewSize);
        Assert.Equal(16f, camera.PixelsPerUnit);
        Assert.Equal(new Vector2(-15f, -8.4375f), camera.ViewportToWorld(Vector2.Zero));
        Assert.Equal(new Vector2(15f, 8.4375f), camera.ViewportToWorld(Vector2.One));
        Assert.Equal(new Vector2(0.75f, 0.5f), camera.WorldToViewport(new Vector2(7.5f, 0)));

        // A camera between pixels views from the nearest whole pixel: 0.04 units is 0.64 px -> 1 px.
        camera.Transform.Position = new Vector3(0.04f, -0.02f, 0);
        Assert.Equal(new Vector2(1f / 16f, 0f), camera.ViewCenter);

        camera.OrthographicSize = 4.21875f; // twice the zoom
        Assert.Equal(32f, camera.PixelsPerUnit);
        camera.OrthographicSize = 0; // ignored, not a division by zero
        Assert.Equal(32f, camera.PixelsPerUnit);
    }

    [Fact]
    public void Main_camera_is_the_tagged_live_one_else_the_first_live()
    {
        Camera? plain = null, tagged = null;
        var test = new TestEngine(scene =>
        {
            plain = scene.CreateObject("plain").AddComponent<Camera>();
            var obj = scene.CreateObject("main");
            obj.Tag = Camera.MainCameraTag;
            tagged = obj.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.MainOf(test.Scene));

        tagged!.Enabled = false;
        test.Host.RunFrame();
        Assert.Same(plain, Camera.MainOf(test.Scene));

        plain!.SceneObject.SetActive(false);
        test.Host.RunFrame();
        Assert.Null(Camera.MainOf(test.Scene));
    }
}
