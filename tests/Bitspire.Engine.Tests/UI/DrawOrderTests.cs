/*
 * Checks the order in which canvases and their images are painted, and that one failing click
 * listener does not stop the next. The first test paints overlapping coloured squares into a 64 by
 * 64 raster and reads single pixels, each picked so that its colour tells which square was painted
 * last there. The second clicks a button through the event system and reads the log.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class DrawOrderTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color Yellow = new(1, 1, 0);

    [Fact]
    public void Canvases_draw_by_sort_order_and_within_one_parents_before_children_and_siblings_in_order()
    {
        UiCanvas low = null!;
        var ui = new UiTestScene(b =>
        {
            // Made first but sorted above the other canvas.
            var top = b.Canvas("Top", sortOrder: 5).SceneObject;
            // Red covers 0 to 20 on both axes, green 10 to 40, blue 15 to 25 as its offset counts
            // from green's corner, and yellow 30 to 50. The probes below depend on these overlaps.
            b.Image(top, "Red", null, AnchorPreset.BottomLeft, new Vector2(0, 0), new Vector2(20, 20), Red).blocksPointer = false;
            low = b.Canvas("Low", sortOrder: 0);
            var parent = b.Image(low.SceneObject, "Green", null, AnchorPreset.BottomLeft, new Vector2(10, 10), new Vector2(30, 30), Green);
            b.Image(parent.SceneObject, "Blue child", null, AnchorPreset.BottomLeft, new Vector2(5, 5), new Vector2(10, 10), Blue);
            b.Image(low.SceneObject, "Yellow sibling", null, AnchorPreset.BottomLeft, new Vector2(30, 30), new Vector2(20, 20), Yellow);
        }, new Vector2(64, 64));

        var raster = SoftwareRaster.Paint(ui.Draw().Draws, 64, 64);

        Assert.Equal(Red, raster.At(12, 12));     // the higher canvas over the lower one
        Assert.Equal(Blue, raster.At(22, 22));    // a child over its parent
        Assert.Equal(Yellow, raster.At(35, 35));  // a later sibling over an earlier one's area
        // Only green covers this point: it is above both red and blue, and left of yellow.
        Assert.Equal(Green, raster.At(25, 35));

        // Changing the order of an existing canvas must show in the next draw. Green now wins at
        // (12, 12), which blue, starting at 15, does not reach.
        low.sortOrder = 10;
        raster = SoftwareRaster.Paint(ui.Draw().Draws, 64, 64);
        Assert.Equal(Green, raster.At(12, 12));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        Button button = null!;
        var ui = new UiTestScene(b =>
        {
            button = b.Button(b.Canvas("Canvas").SceneObject, "Go", "Go", AnchorPreset.Center, Vector2.Zero, new Vector2(40, 16));
            b.EventSystem("Events");
        });
        var ran = 0;
        // The throwing listener is added first, so an exception that escaped the loop would keep
        // the counter below from running.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken menu action"));
        button.onClick.AddListener(() => ran++);

        ui.Click(button);

        Assert.Equal(1, ran);
        Assert.Contains(ui.Test.LogLines.Lines, l => l.Message.Contains("broken menu action"));
    }
}
