/*
 * Checks that of two event systems in one scene only the one switched on last acts on input, and
 * that control returns when it is switched off. TwoMenus builds a pair of stacked buttons for each
 * system, on opposite sides of the screen. The tests toggle the pause system's object, step a
 * frame and then look at selection and hover.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class EventSystemSwitchTests
{
    private sealed class TwoMenus
    {
        public EventSystem play = null!, pause = null!;
        public Button playTop = null!, playBottom = null!, pauseTop = null!, pauseBottom = null!;
        public readonly UiTestScene Ui;

        public TwoMenus()
        {
            Ui = new UiTestScene(ui =>
            {
                var hud = ui.Canvas("Hud").SceneObject;
                playTop = ui.Button(hud, "PlayTop", "", AnchorPreset.Left, new Vector2(10, 20), new Vector2(40, 16));
                playBottom = ui.Button(hud, "PlayBottom", "", AnchorPreset.Left, new Vector2(10, -20), new Vector2(40, 16));
                var menu = ui.Canvas("Pause", 10).SceneObject;
                pauseTop = ui.Button(menu, "PauseTop", "", AnchorPreset.Right, new Vector2(-10, 20), new Vector2(40, 16));
                pauseBottom = ui.Button(menu, "PauseBottom", "", AnchorPreset.Right, new Vector2(-10, -20), new Vector2(40, 16));
                play = ui.EventSystem("PlayEvents");
                // Starts switched off, so the play system is the current one until a test
                // activates this object.
                pause = ui.EventSystem("PauseEvents", enabled: false);
            });
        }
    }

    [Fact]
    public void Only_the_event_system_switched_on_last_receives_input_until_it_is_switched_off()
    {
        var m = new TwoMenus();
        Assert.Same(m.play, m.Ui.Events);
        m.play.SetSelected(m.playTop);

        m.pause.SceneObject.SetActive(true);
        m.Ui.Idle();
        Assert.Same(m.pause, m.Ui.Events);
        Assert.Same(m.pause, EventSystem.CurrentOf(m.Ui.Test.Engine));
        Assert.False(m.play.IsCurrent);
        // Each system holds its own selection. The Down step that follows should move this one
        // from top to bottom and leave the other on its top button.
        m.pause.SetSelected(m.pauseTop);
        m.Ui.Move(UiNavigation.Down);

        Assert.Same(m.pauseBottom, m.pause.Selected);
        Assert.Same(m.playTop, m.play.Selected); // the idle one kept its selection and moved nothing

        m.pause.SceneObject.SetActive(false);
        m.Ui.Idle();
        Assert.Same(m.play, m.Ui.Events);
        m.Ui.Move(UiNavigation.Down);
        // Reaching the bottom button proves that the play system resumed from its kept selection,
        // since Down started from playTop.
        Assert.Same(m.playBottom, m.play.Selected);
    }

    [Fact]
    public void Switching_lets_go_of_what_the_old_system_was_hovering()
    {
        var m = new TwoMenus();
        // The hover has to be set up and confirmed first, or the final check would pass without
        // anything having been let go.
        m.Ui.Frame(UiInputFrame.PointerAt(m.playTop.Box.Center));
        Assert.True(m.playTop.IsPointerInside);

        m.pause.SceneObject.SetActive(true);
        m.Ui.Idle();

        Assert.False(m.playTop.IsPointerInside);
    }
}
