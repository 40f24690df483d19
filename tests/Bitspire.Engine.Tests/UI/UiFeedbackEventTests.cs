/*
 * Checks that the event system raises its moved, submitted and cancelled events exactly when the
 * matching thing happens. Each case builds three stacked buttons, the lowest one disabled, selects
 * a starting button, attaches counters, performs one act and compares the three counts.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>The event system tells listeners (the menu sounds) when the selection moves, something is submitted, or back is pressed.</summary>
public sealed class UiFeedbackEventTests
{
    public enum Act { ClickTop, ClickDisabled, SubmitTop, SubmitDisabled, MoveDown, MoveUpAtTop, Cancel, ReleaseAway }

    [Theory]
    [InlineData(Act.ClickTop, 0, 1, 0)]
    [InlineData(Act.ClickDisabled, 0, 0, 0)]
    [InlineData(Act.SubmitTop, 0, 1, 0)]
    [InlineData(Act.SubmitDisabled, 0, 0, 0)]
    [InlineData(Act.MoveDown, 1, 0, 0)]
    [InlineData(Act.MoveUpAtTop, 0, 0, 0)] // nothing above: the selection stays
    [InlineData(Act.Cancel, 0, 0, 1)]
    [InlineData(Act.ReleaseAway, 0, 0, 0)]
    public void Each_act_is_reported_once_and_only_when_it_happened(Act act, int moved, int submitted, int cancelled)
    {
        Button top = null!, bottom = null!, disabled = null!;
        var ui = new UiTestScene(b =>
        {
            var canvas = b.Canvas("Menu").SceneObject;
            top = b.Button(canvas, "Top", "Top", AnchorPreset.Center, new Vector2(0, 30), new Vector2(80, 20), () => { });
            bottom = b.Button(canvas, "Bottom", "Bottom", AnchorPreset.Center, Vector2.Zero, new Vector2(80, 20), () => { });
            disabled = b.Button(canvas, "Off", "Off", AnchorPreset.Center, new Vector2(0, -30), new Vector2(80, 20), () => { });
            disabled.interactable = false;
            b.EventSystem("Events").firstSelected = top;
        });
        ui.Idle();
        var events = ui.Events!;
        // Done before the listeners are attached, so that this selection cannot be counted as a
        // move.
        events.SetSelected(act == Act.SubmitDisabled ? disabled : top);
        // Holds moved, submitted and cancelled in that order, the same as the expected values
        // compared at the end.
        var counts = new int[3];
        events.moved.AddListener(() => counts[0]++);
        events.submitted.AddListener(() => counts[1]++);
        events.cancelled.AddListener(() => counts[2]++);

        switch (act)
        {
            case Act.ClickTop: ui.Click(top); break;
            case Act.ClickDisabled: ui.Click(disabled); break;
            case Act.SubmitTop or Act.SubmitDisabled: ui.Submit(); break;
            case Act.MoveDown: ui.Move(UiNavigation.Down); break;
            case Act.MoveUpAtTop: ui.Move(UiNavigation.Up); break;
            case Act.Cancel: ui.Cancel(); break;
            case Act.ReleaseAway:
                // The press begins on the button but ends in the screen's corner, so it must not
                // count as a submit.
                ui.Frame(UiInputFrame.Press(top.Box.Center));
                ui.Frame(UiInputFrame.Release(new Vector2(2, 2)));
                break;
        }
        // Leaves time for a late or repeated event to show up in the counts.
        ui.Idle(2);

        Assert.Equal([moved, submitted, cancelled], counts);
        // A count of one does not tell where the selection went, so the target is checked as well.
        if (act == Act.MoveDown) Assert.Same(bottom, events.Selected);
    }
}
