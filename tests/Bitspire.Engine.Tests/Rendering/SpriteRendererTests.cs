/*
 * Checks the draws that SpriteRenderer submits for its transform, flips, tint and draw modes.
 * Scene builds a one-sprite scene, lets the test arrange it, attaches a headless draw queue and
 * runs one frame, so the queue is already filled when it returns. Positions are compared through
 * Corners, which has QuadGeometry work out the quad's world corners, and Near, which allows for
 * rounding.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private static (TestEngine Test, HeadlessDrawQueue Queue, SpriteRenderer Renderer) Scene(Action<SceneObject, SpriteRenderer> arrange)
    {
        SpriteRenderer? renderer = null;
        var test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("sprite");
            renderer = obj.AddComponent<SpriteRenderer>();
            arrange(obj, renderer);
        });
        var system = HeadlessDrawSystem.Attach(test.Engine);
        test.Host.RunFrame();
        return (test, system.Queue, renderer!);
    }

    /// <summary>
    /// The corners follow the texture, counter-clockwise from its bottom-left: 0 bottom-left, 1
    /// bottom-right, 2 top-right. A mirrored sprite therefore has corner 0 on the right. The second
    /// array is required by the call and its contents are dropped.
    /// </summary>
    private static Vector2[] Corners(in SpriteDraw draw)
    {
        var corners = new Vector2[4];
        QuadGeometry.Corners(draw, corners, new Vector2[4]);
        return corners;
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    // The sprite is 2 x 1 units with its pivot a quarter in from the left, at the bottom; placed at (10, 5).
    // Expected: where its bottom-left and top-right texture corners end up in the world.
    [Theory]
    [InlineData(1f, 1f, 0f, false, false, 9.5f, 5f, 11.5f, 6f)]     // plain
    [InlineData(2f, 3f, 0f, false, false, 9f, 5f, 13f, 8f)]         // scaled about the pivot
    [InlineData(-1f, 1f, 0f, false, false, 10.5f, 5f, 8.5f, 6f)]    // negative scale mirrors about the pivot
    [InlineData(1f, 1f, 0f, true, false, 10.5f, 5f, 8.5f, 6f)]      // FlipX does the same
    [InlineData(-1f, 1f, 0f, true, false, 9.5f, 5f, 11.5f, 6f)]     // both cancel out
    [InlineData(1f, 1f, 0f, false, true, 9.5f, 5f, 11.5f, 4f)]      // FlipY mirrors downwards
    [InlineData(1f, 1f, 90f, false, false, 10f, 4.5f, 9f, 6.5f)]    // quarter turn counter-clockwise
    public void Renderer_submits_the_quad_of_its_transform(float sx, float sy, float rotation, bool flipX, bool flipY,
        float blX, float blY, float trX, float trY)
    {
        var (_, queue, _) = Scene((obj, sr) =>
        {
            obj.Transform.Position = new Vector3(10, 5, 0);
            obj.Transform.LocalScale = new Vector3(sx, sy, 1);
            obj.Transform.Rotation = rotation;
            // The pivot lies 0.25 * 2 = 0.5 units in, so the plain quad runs from 9.5 to 11.5. At
            // 90 degrees the top-right offset (1.5, 1) turns into (-1, 1.5), which gives (9, 6.5).
            sr.Sprite = SpriteFixtures.Wide(new Vector2(0.25f, 0f));
            sr.FlipX = flipX;
            sr.FlipY = flipY;
        });

        var draw = Assert.Single(queue.Draws);
        Assert.Equal(new PixelRect(8, 4, 32, 16), draw.Source);
        var corners = Corners(draw);
        Near(new Vector2(blX, blY), corners[0]);
        Near(new Vector2(trX, trY), corners[2]);
    }

    [Fact]
    public void Tint_layer_order_and_parent_transform_pass_through_and_invisible_ones_are_skipped()
    {
        SpriteRenderer? hidden = null, empty = null;
        var (test, queue, _) = Scene((obj, sr) =>
        {
            var parent = obj.Scene!.CreateObject("parent");
            parent.Transform.Position = new Vector3(1, 1, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            // Without keepWorld the child's own scale stays 1, so the parent's 2 doubles the
            // sprite from 2 x 1 to 4 x 2. The local offset is doubled too: x = 1 + 2 * 1 = 3, and
            // y stays 1.
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
            obj.Transform.LocalPosition = new Vector3(1, 0, 0);
            sr.Sprite = SpriteFixtures.Wide(new Vector2(0.5f));
            sr.Color = new Color(1f, 0.5f, 0.25f, 0.4f);
            sr.SortingLayer = 3;
            sr.Order = -2;
            hidden = obj.Scene.CreateObject("hidden").AddComponent<SpriteRenderer>();
            hidden.Sprite = sr.Sprite;
            // Fully transparent, so no draw is expected; the empty renderer below is skipped for
            // having no sprite.
            hidden.Color = Color.White.WithAlpha(0);
            empty = obj.Scene.CreateObject("empty").AddComponent<SpriteRenderer>();
        });

        var draw = Assert.Single(queue.Draws);
        Assert.Equal(new Vector2(3, 1), draw.Position);
        Assert.Equal(new Vector2(4, 2), draw.Size);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), draw.Color);
        Assert.Equal((3, -2, DrawSpace.World), (draw.SortingLayer, draw.Order, draw.Space));

        hidden!.Color = Color.White;
        test.Host.RunFrame();
        // Two and not three: the queue holds the draws of the latest frame, not a running total.
        Assert.Equal(2, queue.Draws.Count);
    }

    /// <summary>
    /// A tile is 2 x 1 units, so 5 x 1.5 takes columns of 2, 2 and 1 and rows of 1 and 0.5, six
    /// draws in all. They run from the bottom-left, which makes the last one the piece cut both
    /// ways.
    /// </summary>
    [Fact]
    public void Tiled_repeats_the_sprite_and_cuts_the_last_tiles()
    {
        var (_, queue, _) = Scene((obj, sr) =>
        {
            sr.Sprite = SpriteFixtures.Wide(Vector2.Zero);
            sr.DrawMode = DrawMode.Tiled;
            sr.Size = new Vector2(5f, 1.5f); // 2.5 tiles across, 1.5 up
        });

        Assert.Equal(6, queue.Draws.Count);
        var topRightCut = queue.Draws[^1];
        Assert.Equal(new Vector2(4f, 1f), topRightCut.Position);
        Assert.Equal(new Vector2(1f, 0.5f), topRightCut.Size);
        // The left half of the sprite's bottom half; texture rows run down, so the bottom starts 8 px in.
        Assert.Equal(new PixelRect(8, 12, 16, 8), topRightCut.Source);
        // The areas must add up to 5 * 1.5 = 7.5, which catches a wrong size among the tiles not
        // checked one by one.
        var area = 0f;
        foreach (var d in queue.Draws) area += d.Size.X * d.Size.Y;
        Assert.Equal(7.5f, area, 3);
    }

    /// <summary>
    /// At 16 pixels per unit the borders give columns of 0.25, 5.25 and 0.5 and rows of 0.25, 2.5
    /// and 0.25. The nine draws go row by row from the bottom, left to right, so 0 is the
    /// bottom-left corner, 2 the bottom-right and 4 the middle.
    /// </summary>
    [Fact]
    public void Sliced_keeps_corners_and_stretches_the_middle()
    {
        var (_, queue, _) = Scene((obj, sr) =>
        {
            obj.Transform.LocalScale = new Vector3(-1, 1, 1);
            sr.Sprite = SpriteFixtures.Wide(Vector2.Zero, border: new Vector4(4, 4, 8, 4)); // l, b, r, t
            sr.DrawMode = DrawMode.Sliced;
            sr.Size = new Vector2(6f, 3f);
        });

        Assert.Equal(9, queue.Draws.Count);
        var bottomLeft = queue.Draws[0];
        Assert.Equal(new Vector2(0.25f, 0.25f), bottomLeft.Size); // 4 px corners stay 4 px
        // Texture rows run down, so the bottom border starts at 4 + 16 - 4 = 16.
        Assert.Equal(new PixelRect(8, 16, 4, 4), bottomLeft.Source);
        var middle = queue.Draws[4];
        Assert.Equal(new Vector2(6f - 0.25f - 0.5f, 3f - 0.5f), middle.Size);
        // What the borders leave: x = 8 + 4, width 32 - 4 - 8 = 20, y = 4 + 4, height 16 - 4 - 4 =
        // 8.
        Assert.Equal(new PixelRect(12, 8, 20, 8), middle.Source);
        // Mirrored: the right column lies left of the origin, flipped.
        var bottomRight = queue.Draws[2];
        Assert.True(bottomRight.FlipX);
        // Corner 1 is the outer bottom-right corner, at x = 6 before mirroring and -6 after it.
        Near(new Vector2(-6f, 0f), Corners(bottomRight)[1]);
    }
}
