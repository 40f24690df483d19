/*
 * Checks when a screen point counts as being over the UI: only an enabled, visible button that is
 * not covered by a blocking fade should do so. Each case changes one thing in the same scene, lets
 * a frame pass, and then queries a point.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class PointerOverUiTests
{
    [Theory]
    [InlineData("button", true)]
    [InlineData("disabled button", false)]
    [InlineData("hidden button", false)]
    [InlineData("button under a blocking fade", false)]
    [InlineData("empty space", false)]
    public void Only_a_control_that_takes_the_press_counts_as_ui(string place, bool expected)
    {
        Button button = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Menu");
            button = b.Button(canvas.SceneObject, "Play", "Play", AnchorPreset.Center, Vector2.Zero, new Vector2(80, 20), () => { });
            var fade = b.FadeScreen(b.Canvas("Fade", sortOrder: 5).SceneObject, "FadeScreen", blocksPointer: true);
            fade.SceneObject.SetActive(place == "button under a blocking fade");
            b.EventSystem("Events");
        });
        // Read before the button is changed, so the hidden case still probes the spot where it
        // stood.
        var at = button.Box.Center;
        if (place == "disabled button") button.interactable = false;
        if (place == "hidden button") button.SceneObject.SetActive(false);
        if (place == "empty space") at = new Vector2(2, 2);
        ui.Idle();

        Assert.Equal(expected, EventSystem.IsPointerOverUi(ui.Scene, at));
    }
}
