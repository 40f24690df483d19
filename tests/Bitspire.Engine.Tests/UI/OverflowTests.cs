/*
 * Checks that oversized content never paints outside its panel, by examining the draws themselves.
 * The test puts a button with a far too long label and a list of 60 rows in one panel, records a
 * frame, and cuts each draw to its clip rectangle before comparing it with the panel. It then
 * checks how the label was shortened or clipped, that the list was clipped to its viewport, and
 * that nothing was logged.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class OverflowTests
{
    [Theory]
    [InlineData(480, 270, UiTextOverflow.Ellipsis)]
    [InlineData(270, 585, UiTextOverflow.Clip)]
    public void Text_too_long_for_its_button_and_a_list_longer_than_its_view_stay_inside_their_panel_silently(float w, float h, UiTextOverflow overflow)
    {
        UiImage panel = null!;
        Button button = null!;
        ScrollView list = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Canvas").SceneObject;
            panel = b.Panel(canvas, "Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(200, 120));
            button = b.Button(panel.SceneObject, "Long", new string('W', 120) + "\nand a second line", AnchorPreset.Top, new Vector2(0, -6), new Vector2(90, 16));
            list = b.ScrollList(panel.SceneObject, "List", AnchorPreset.Bottom, new Vector2(0, 6), new Vector2(180, 80), out var rows);
            rows.rowTemplate = b.RowTemplate("Row", 14);
            b.EventSystem("Events");
        }, new Vector2(w, h));
        var rows = list.content!.GetComponent<UiRowList>()!;
        for (var i = 0; i < 60; i++) rows.AddRow().GetComponentInChildren<UiText>()!.text = new string('x', i);
        var label = button.SceneObject.GetComponentInChildren<UiText>()!;
        label.overflow = overflow;
        ui.Idle();
        // Selecting the button brings the focus frame into the recorded draws, which the loop
        // below allows for.
        ui.Events!.SetSelected(button);

        var draws = ui.Draw().Draws;
        // Rounded to whole pixels, because on the 585 high screen the centred panel starts at
        // 292.5 - 60 = 232.5.
        var frame = UiBox.FromPixels(panel.SceneObject.GetComponent<UiRect>()!.Box.ToPixels());
        var labelBox = label.SceneObject.GetComponent<UiRect>()!.Box;
        var viewBox = list.viewport!.Box;

        // Keeps the loop from passing merely because little or nothing was drawn.
        Assert.True(draws.Count > 20);
        foreach (var d in draws)
        {
            var visible = Visible(d);
            // A draw clipped away completely shows nothing, so its position does not matter.
            if (visible.Width <= 0) continue;
            // The focus frame rings the button from just outside it; everything else is within the panel.
            var bounds = d.Texture == ui.Scene.Engine.Services.Get<UiSkin>().focus.Texture && d.Source.Width <= 4
                ? Grow(frame, 5) : frame;
            Assert.True(bounds.Encloses(visible), $"a draw at {visible} leaves the panel {frame}");
        }
        if (overflow == UiTextOverflow.Clip) Assert.Contains(draws, d => d.Clip is { } c && c == labelBox.ToPixels());
        else Assert.Equal(new string('W', 20) + "…\nand a second line", label.ShownText); // 84 px of 4 px letters
        Assert.Contains(draws, d => d.Clip is { } c && UiBox.FromPixels(viewBox.ToPixels()).Encloses(UiBox.FromPixels(c)));
        Assert.Empty(ui.Test.LogLines.Lines);
    }

    /// <summary>
    /// The area a draw can actually cover. Position marks the pivot, so a draw at x 100, 20 wide
    /// with pivot 0.5, starts at 90; without a clip the whole area counts.
    /// </summary>
    private static UiBox Visible(SpriteDraw d)
    {
        var area = new UiBox(d.Position.X - d.Size.X * d.Pivot.X, d.Position.Y - d.Size.Y * d.Pivot.Y, d.Size.X, d.Size.Y);
        return d.Clip is { } clip ? area.Intersect(UiBox.FromPixels(clip)) : area;
    }

    private static UiBox Grow(UiBox b, float by) => new(b.X - by, b.Y - by, b.Width + 2 * by, b.Height + 2 * by);
}
