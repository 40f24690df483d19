/*
 * Checks that boxes placed by anchor preset, offset and size land in the right spot for several
 * screen shapes. One test resolves a lone rectangle directly against a screen-sized parent, with
 * expected boxes from the Anchors table. The other builds a scene with a panel and two children,
 * lays it out, and compares each child with the panel's resolved box. Coordinates have their
 * origin at the bottom left, with y pointing up.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class LayoutTests
{
    // Screens: 16:9, 16:10, 4:3 and a tall phone, all at the game's pixel scale.
    public static TheoryData<float, float, AnchorPreset, UiBox> Anchors => new()
    {
        { 480, 270, AnchorPreset.BottomLeft, new UiBox(4, 6, 40, 20) },
        { 480, 270, AnchorPreset.TopRight, new UiBox(480 - 40 + 4, 270 - 20 + 6, 40, 20) },
        { 480, 270, AnchorPreset.Center, new UiBox(240 - 20 + 4, 135 - 10 + 6, 40, 20) },
        { 432, 270, AnchorPreset.Top, new UiBox(216 - 20 + 4, 250 + 6, 40, 20) },
        { 432, 270, AnchorPreset.Right, new UiBox(432 - 40 + 4, 135 - 10 + 6, 40, 20) },
        { 360, 270, AnchorPreset.Bottom, new UiBox(180 - 20 + 4, 6, 40, 20) },
        { 360, 270, AnchorPreset.StretchHorizontalTop, new UiBox(4, 250 + 6, 360, 20) },
        { 270, 585, AnchorPreset.Left, new UiBox(4, 292.5f - 10 + 6, 40, 20) },
        { 270, 585, AnchorPreset.StretchVerticalRight, new UiBox(270 - 40 + 4, 6, 40, 585) },
        { 270, 585, AnchorPreset.Stretch, new UiBox(4, 6, 270, 585) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchored_boxes_follow_their_corner_edge_or_centre_at_every_screen_shape(float w, float h, AnchorPreset preset, UiBox expected)
    {
        var rect = new UiRect();
        rect.Anchor(preset, new Vector2(4, 6), new Vector2(40, 20));
        // The table expects a stretched axis to take exactly the parent's extent, such as 360 wide
        // for StretchHorizontalTop, so the 40 or 20 passed to Anchor is cleared on that axis.
        if (rect.anchorMin.X != rect.anchorMax.X) rect.size.X = 0;
        if (rect.anchorMin.Y != rect.anchorMax.Y) rect.size.Y = 0;

        Assert.Equal(expected, rect.Resolve(new UiBox(0, 0, w, h)));
    }

    [Theory]
    [InlineData(480, 270)]
    [InlineData(432, 270)]
    [InlineData(360, 270)]
    [InlineData(270, 585)]
    public void Nested_boxes_resolve_inside_their_parents_at_every_screen_shape(float w, float h)
    {
        UiRect panel = null!, corner = null!, inset = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Canvas").SceneObject;
            panel = b.Rect(canvas, "Panel", AnchorPreset.Center, size: new Vector2(200, 120));
            corner = b.Rect(panel.SceneObject, "Close", AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(12, 12));
            inset = b.Rect(panel.SceneObject, "Body", AnchorPreset.Stretch).Fill(8, 8, 8, 24);
        }, new Vector2(w, h));

        ui.Ui.LayoutAll();

        Assert.Equal(new UiBox(w / 2 - 100, h / 2 - 60, 200, 120), panel.Box);
        Assert.Equal(new UiBox(panel.Box.Right - 16, panel.Box.Top - 16, 12, 12), corner.Box);
        // The insets of 8, 8, 8 and 24 leave 200 - 16 = 184 by 120 - 32 = 88; as the bottom gap is
        // 8, the 24 is at the top.
        Assert.Equal(new UiBox(panel.Box.X + 8, panel.Box.Y + 8, 184, 88), inset.Box);
    }
}
