/*
 * Checks which button looks highlighted when the focus and a resting mouse point at different
 * ones. A single test runs twice, once with focus moved by a navigation step and once by switching
 * on a second event system, and both end in the same checks. Frames that repeat a pointer position
 * stand for a mouse at rest, so the exact coordinates passed to each frame matter.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>Only one button looks selected: the focused one while keys steer, the hovered one while the mouse does.</summary>
public sealed class HoverAndFocusTests
{
    public enum FocusTakeover { KeyStep, MenuOpens }

    /// <summary>
    /// Gives a frame with a pointer but no press, and optionally a navigation step, so that both
    /// can arrive together.
    /// </summary>
    private static UiInputFrame Resting(Vector2 at, UiNavigation navigate = UiNavigation.None) =>
        new() { hasPointer = true, pointer = at, navigate = navigate };

    [Theory]
    [InlineData(FocusTakeover.KeyStep)]
    [InlineData(FocusTakeover.MenuOpens)]
    public void Focus_taken_by_keys_hides_the_hover_look_until_the_mouse_moves(FocusTakeover how)
    {
        Button resume = null!, options = null!;
        EventSystem pause = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Pause").SceneObject;
            resume = b.Button(canvas, "Resume", "Resume", AnchorPreset.Center, new Vector2(0, 20), new Vector2(80, 16));
            options = b.Button(canvas, "Options", "Options", AnchorPreset.Center, new Vector2(0, 0), new Vector2(80, 16));
            b.Button(canvas, "Exit", "Exit", AnchorPreset.Center, new Vector2(0, -20), new Vector2(80, 16));
            b.EventSystem("Play Events");
            pause = b.EventSystem("Pause Events", enabled: false);
            pause.firstSelected = resume;
        });
        var overOptions = options.Box.Center;
        // The mouse comes to rest on Options.
        ui.Frame(Resting(overOptions - new Vector2(2, 0)));
        // Moving 2 px between the frames, both inside the button, counts as mouse movement and
        // gives the hovered button the look.
        ui.Frame(Resting(overOptions));
        Assert.Equal(SelectableState.Highlighted, options.State);

        if (how == FocusTakeover.KeyStep)
        {
            // Options is selected first because Up moves from the selection: from Options at
            // height 0 it lands on Resume at 20.
            ui.Events!.SetSelected(options);
            ui.Frame(Resting(overOptions, UiNavigation.Up));
        }
        else
        {
            // Activating the second system takes over input, and its selection moves to Resume
            // without any navigation key.
            pause.SceneObject.SetActive(true);
            pause.SetSelected(resume);
            ui.Frame(Resting(overOptions));
        }
        // One more frame with the mouse still must not bring the hover look back.
        ui.Frame(Resting(overOptions));

        Assert.Same(resume, ui.Events!.Selected);
        // The pointer still counts as inside Options; only the highlighted look is held back.
        Assert.True(options.IsPointerInside);
        Assert.Equal(SelectableState.Highlighted, resume.State);
        Assert.Equal(SelectableState.Normal, options.State);

        // A nudge of the mouse hands the look back to the hovered button.
        ui.Frame(Resting(overOptions + new Vector2(1, 0)));
        Assert.Equal(SelectableState.Highlighted, options.State);
        Assert.Equal(SelectableState.Normal, resume.State);

        // Pressing with the mouse still shows the press.
        ui.Frame(UiInputFrame.Press(overOptions + new Vector2(1, 0)));
        Assert.Equal(SelectableState.Pressed, options.State);
    }
}
