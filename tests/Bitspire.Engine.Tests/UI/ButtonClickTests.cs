/*
 * Checks when a button's click listener runs, driving a small scene with pointer and submit input
 * frame by frame. Fixture builds a canvas with one centred button, a full fade screen and an event
 * system, and counts the clicks. Each test makes its own Fixture, so the count starts at zero, and
 * the fade arguments decide what lies over the button.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class ButtonClickTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Assigned inside the scene-building lambda, where C# does not allow setting a readonly
        /// field, so these stay mutable and start as null!.
        /// </summary>
        public Button button = null!;
        public UiImage fade = null!;
        public int clicks;
        public readonly UiTestScene Ui;

        public Fixture(bool fadeBlocks, bool fadeShown, bool fadeOnOwnCanvas)
        {
            Ui = new UiTestScene(ui =>
            {
                var canvas = ui.Canvas("Menu");
                button = ui.Button(canvas.SceneObject, "Play", "Play", AnchorPreset.Center, Vector2.Zero, new Vector2(80, 20), () => clicks++);
                // On the shared canvas the fade covers the button because it is added after it; on
                // its own canvas it does so through sort order 5.
                var fadeParent = fadeOnOwnCanvas ? ui.Canvas("Fade", sortOrder: 5).SceneObject : canvas.SceneObject;
                fade = ui.FadeScreen(fadeParent, "FadeScreen", fadeBlocks);
                // Full alpha is set even for the hidden cases, so that only the active flag tells
                // them apart from the shown ones.
                fade.Alpha = 1;
                fade.SceneObject.SetActive(fadeShown);
                ui.EventSystem("Events");
            });
        }
    }

    [Theory]
    [InlineData(false, false, false, 1)] // no fade
    [InlineData(true, false, false, 1)]  // a hidden fade blocks nothing
    [InlineData(false, true, false, 1)]  // a shown fade that lets clicks through
    [InlineData(true, true, false, 0)]   // a blocking fade over the button on its canvas
    [InlineData(true, true, true, 0)]    // a blocking fade on a canvas drawn above
    public void A_click_fires_once_unless_a_blocking_fade_covers_the_button(bool fadeBlocks, bool fadeShown, bool fadeOnOwnCanvas, int expected)
    {
        var f = new Fixture(fadeBlocks, fadeShown, fadeOnOwnCanvas);

        f.Ui.Click(f.button);

        Assert.Equal(expected, f.clicks);
    }

    [Fact]
    public void A_press_held_over_many_frames_clicks_once_on_release()
    {
        var f = new Fixture(false, false, false);
        var at = f.button.Box.Center;

        f.Ui.Frame(UiInputFrame.Press(at));
        // The pointer stays down and in place, so a click fired by the press, or repeated while
        // held, would show up before the release.
        for (var i = 0; i < 5; i++) f.Ui.Frame(UiInputFrame.Drag(at));
        Assert.Equal(0, f.clicks);
        Assert.Equal(SelectableState.Pressed, f.button.State);
        f.Ui.Frame(UiInputFrame.Release(at));
        // Idle frames after the release would expose a click that fires again.
        f.Ui.Idle(3);

        Assert.Equal(1, f.clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_away_from_the_button_does_not_click(bool touch)
    {
        var f = new Fixture(false, false, false);

        f.Ui.Frame(UiInputFrame.Press(f.button.Box.Center, touch));
        f.Ui.Frame(UiInputFrame.Release(new Vector2(5, 5), touch));

        Assert.Equal(0, f.clicks);
    }

    [Fact]
    public void A_non_interactable_button_neither_clicks_nor_submits()
    {
        var f = new Fixture(false, false, false);
        f.button.interactable = false;

        f.Ui.Click(f.button);
        // A submit goes to the selected control, so the button is selected first to try the second
        // way of firing it.
        f.Ui.Events!.SetSelected(f.button);
        f.Ui.Submit();

        Assert.Equal(0, f.clicks);
        Assert.Equal(SelectableState.Disabled, f.button.State);
    }

    [Fact]
    public void A_tap_leaves_nothing_hovered_once_the_finger_lifts()
    {
        var f = new Fixture(false, false, false);

        f.Ui.Click(f.button.Box.Center, touch: true);

        Assert.Equal(1, f.clicks);
        // A mouse would still rest over the button here, but a lifted finger is nowhere, so the
        // hover has to be cleared with the release.
        Assert.False(f.button.IsPointerInside);
        Assert.Equal(SelectableState.Normal, f.button.State);
    }
}
