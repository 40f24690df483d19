using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Rendering;

public class CameraTests
{
    private static (TestEngine Test, Camera Camera) CameraAt(Vector2 position, int windowWidth, int windowHeight)
    {
        Camera? camera = null;
        var test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("cam");
            obj.Transform.Position = new Vector3(position, 0);
            camera = obj.AddComponent<Camera>();
        });
        test.Engine.Services.Set(new Screen(windowWidth, windowHeight));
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

    [Theory]
    [InlineData(1920, 1200, 4, 0, 60)]
    [InlineData(1080, 2340, 2, 60, 900)]
    [InlineData(1600, 900, 3, 80, 45)]
    [InlineData(300, 200, 1, -90, -35)] // smaller than the canvas: scale 1, the canvas overhangs
    public void Screen_picks_the_largest_whole_scale_and_centres_the_canvas(int w, int h, int scale, int x, int y)
    {
        var screen = new Screen(w, h);
        Assert.Equal(scale, screen.Scale);
        Assert.Equal(new PixelRect(x, y, 480 * scale, 270 * scale), screen.Letterbox);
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
