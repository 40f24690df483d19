/*
 * Checks where a parallax backdrop draws its pictures as the camera rises through two stacked
 * bands. Backdrop sets up a bare engine with a camera and a layer, and DrawAt moves the camera and
 * collects the draws in a queue of its own. The numbers rest on 16 pixels to a unit, so a
 * 270-pixel picture is 16.875 units high, just as high as the view. Tolerances of about 0.07 allow
 * for one pixel, 1 / 16 = 0.0625.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Level;

namespace Bitspire.Game.Tests.Level;

public class ParallaxLayerTests
{
    /// <summary>A camera over two bands of a 30 x 16.875-unit picture each (480 x 270 pixels).</summary>
    private static (Scene Scene, Camera Camera, ParallaxLayer Layer) Backdrop(bool repeat)
    {
        // No game is started; the scene arrives through the callback registered below, and a frame
        // is run before it is read.
        var engine = new EngineContext(new Log(new RecordingLogSink()));
        Scene? built = null;
        engine.Scenes.Register(0, "backdrop", scene => built = scene);
        engine.Scenes.LoadScene(0);
        engine.Loop.RunFrame(1.0 / 60.0, present: false);
        var scene = built!;
        var cameraObject = scene.CreateObject("Main Camera");
        // The layer is never handed the camera, so the tag is what marks it as the main one.
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        var layer = scene.CreateObject("Backdrop").AddComponent<ParallaxLayer>();
        layer.Follow = 0.25f;
        layer.Repeat = repeat;
        layer.AddBand(-10f, 30f, new Texture("low", 480, 270, new byte[480 * 270 * 4]));
        layer.AddBand(30f, 60f, new Texture("high", 480, 270, new byte[480 * 270 * 4]));
        // Another frame lets the new components start before anything is drawn.
        engine.Loop.RunFrame(1.0 / 60.0, present: false);
        return (scene, camera, layer);
    }

    private static List<SpriteDraw> DrawAt(Camera camera, ParallaxLayer layer, float y)
    {
        // Draw is called directly after the move, with no frame between, so the result depends on
        // this height alone.
        camera.Transform.Position = new Vector3(0, y, -10);
        var queue = new HeadlessDrawQueue();
        layer.Draw(queue);
        return queue.Draws.ToList();
    }

    [Fact]
    public void The_picture_moves_a_quarter_as_far_on_screen_as_the_camera()
    {
        var (_, camera, layer) = Backdrop(repeat: false);
        // Foot allows for cropping: if the lowest 32 pixel rows are cut off, the draw starts 2
        // units above the picture's foot, and 32 / 16 = 2 is taken off again.
        var low = Foot(DrawAt(camera, layer, 0f).Single());
        var higher = Foot(DrawAt(camera, layer, 4f).Single());
        // On screen the world moved down 4 units; the picture only 1.
        var screenShift = (higher - 4f) - (low - 0f);
        // The camera rises 4 and the picture rises 3 in the world, so on screen it drops by 1,
        // which is Follow (0.25) times 4.
        Assert.Equal(-1f, screenShift, 0.07f);
    }

    /// <summary>Where the picture's foot is, from the part of it that was drawn.</summary>
    private static float Foot(SpriteDraw draw) => draw.Position.Y - (draw.Texture.Height - draw.Source.Y - draw.Source.Height) / 16f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_draw_stays_inside_its_band_and_the_view(bool repeat)
    {
        var (_, camera, layer) = Backdrop(repeat);
        // At 25 and 31 the view, about 8.44 units either way, straddles the border at 30; at 80 it
        // is wholly above the top band's upper edge of 60.
        foreach (var y in new[] { 0f, 25f, 31f, 45f, 80f })
        foreach (var draw in DrawAt(camera, layer, y))
        {
            var inHigh = draw.Texture.Name == "high";
            Assert.True(draw.Position.Y >= (inHigh ? 30f : -10f) - 0.07f, $"{draw.Texture.Name} drawn below its band at camera {y}");
            // Only the low band is held to its upper edge, because the top band goes on above 60.
            if (!inHigh) Assert.True(draw.Position.Y + draw.Size.Y <= 30.07f, $"the low picture spills above its band at camera {y}");
            Assert.True(draw.Position.Y + draw.Size.Y <= y + 8.5f && draw.Position.Y >= y - 8.5f, $"drawn outside the view at camera {y}");
            // A cropped picture must shrink with its source, or it would be stretched.
            Assert.Equal(draw.Source.Height / 16f, draw.Size.Y, 0.001f);
        }
    }

    [Fact]
    public void A_repeated_picture_fills_the_view_and_the_top_band_reaches_up_forever()
    {
        var (_, camera, layer) = Backdrop(repeat: true);
        foreach (var y in new[] { 0f, 45f, 200f })
        {
            // The heights add up to the view's own only if the pieces leave no gap and do not
            // overlap; 200 lies far above the last band's edge.
            var covered = DrawAt(camera, layer, y).Sum(d => d.Size.Y);
            Assert.Equal(16.875f, covered, 0.15f);
        }
    }
}
