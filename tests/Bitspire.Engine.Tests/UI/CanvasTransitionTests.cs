/*
 * Checks how a canvas with a transition time fades and slides when its object is switched on and
 * off. Scene builds the canvases, the tests switch the menu and step frames, and Squares runs a
 * draw pass to see what would reach the screen. The steps are counted in frames, with 0.15 seconds
 * lasting 9, so the Idle counts and the alpha ranges have to be changed together.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public class CanvasTransitionTests
{
    // A menu of one white square (its bottom at y 100) over a canvas that is always shown, on the same sort order.
    private static (UiTestScene Ui, UiCanvas Menu, UiCanvas Other) Scene(float seconds)
    {
        UiCanvas menu = null!, other = null!;
        var ui = new UiTestScene(b =>
        {
            other = b.Canvas("Other", sortOrder: 5);
            b.Image(other.SceneObject, "Under", null, AnchorPreset.BottomLeft, new Vector2(0, 0), new Vector2(10, 10), Color.Black);
            menu = b.Canvas("Menu", sortOrder: 5);
            menu.transitionSeconds = seconds;
            b.Image(menu.SceneObject, "Square", null, AnchorPreset.BottomLeft, new Vector2(200, 100), new Vector2(20, 20), Color.White);
            // The menu starts hidden so that each test sees its appearance from the first frame.
            menu.SceneObject.SetActive(false);
        });
        return (ui, menu, other);
    }

    private static List<SpriteDraw> Squares(UiTestScene ui)
    {
        var queue = new RecordingDrawQueue();
        new DrawPass().Run(ui.Scene, queue);
        // The menu's square is white and the other canvas's is black, so filtering on red leaves
        // only the menu's draws. Callers use Single, which also fails if the menu is drawn twice.
        return queue.Draws.Where(d => d.Color.R > 0.5f).ToList();
    }

    [Fact]
    public void A_menu_fades_and_slides_in_and_out_over_its_transition_and_no_longer()
    {
        var (ui, menu, _) = Scene(0.15f);
        menu.SceneObject.SetActive(true);
        ui.Idle();
        var first = Squares(ui).Single();
        Assert.Equal(0f, first.Color.A, 3);        // the frame it appears: not yet seen
        Assert.Equal(94f, first.Position.Y);       // 6 pixels below its place

        ui.Idle(4);                                // 5 of 9 frames: under way, rising
        var mid = Squares(ui).Single();
        Assert.InRange(mid.Color.A, 0.3f, 0.9f);
        Assert.InRange(mid.Position.Y, 95f, 99f);

        // This makes 10 frames since the menu appeared, one past the end, so alpha and position
        // must be exactly at rest.
        ui.Idle(5);
        var shown = Squares(ui).Single();
        Assert.Equal(1f, shown.Color.A);
        Assert.Equal(100f, shown.Position.Y);

        menu.SceneObject.SetActive(false);
        ui.Idle();
        var leaving = Squares(ui).Single();        // its last look plays out where it was
        Assert.Equal(1f, leaving.Color.A, 2);
        // Five frames into leaving, so the square must be partly transparent and already below its
        // place.
        ui.Idle(4);
        var fading = Squares(ui).Single();
        Assert.InRange(fading.Color.A, 0.1f, 0.7f);
        Assert.True(fading.Position.Y < 100f);
        Assert.True(fading.Order < 0, "a fading menu draws under what its sort order shows now");
        // Eleven frames since hiding outlast the 9 of the transition, so nothing may be drawn or
        // still counted as playing.
        ui.Idle(6);
        Assert.Empty(Squares(ui));
        Assert.Equal(0, UiFadeOuts.Of(ui.Scene).Playing);
    }

    [Fact]
    public void Without_a_transition_a_canvas_shows_and_hides_at_once_and_nothing_plays_out()
    {
        var (ui, menu, _) = Scene(0f);
        menu.SceneObject.SetActive(true);
        ui.Idle();
        var shown = Squares(ui).Single();
        Assert.Equal(1f, shown.Color.A);
        Assert.Equal(100f, shown.Position.Y);
        menu.SceneObject.SetActive(false);
        ui.Idle();
        Assert.Empty(Squares(ui));
        // With no transition, not even the object that plays fade-outs may have been added to the
        // scene.
        Assert.Null(ui.Scene.Find("UI Fade Outs"));
    }

    [Fact]
    public void A_menu_hidden_while_fading_in_fades_out_from_where_it_had_got_and_a_destroyed_one_just_goes()
    {
        var (ui, menu, _) = Scene(0.15f);
        menu.SceneObject.SetActive(true);
        ui.Idle(4);
        var reached = Squares(ui).Single().Color.A;
        menu.SceneObject.SetActive(false);
        ui.Idle();
        // Hidden after 4 of 9 frames, the menu must go on from its partial alpha; starting the
        // fade-out at full would flash. The small margin allows for float rounding.
        Assert.True(Squares(ui).Single().Color.A <= reached + 1e-3f);

        // Lets the fade-out finish, then shows the menu fully, so the destroy below starts from a
        // settled state and a single frame must clear it.
        ui.Idle(20);
        menu.SceneObject.SetActive(true);
        ui.Idle(20);
        ui.Scene.Destroy(menu.SceneObject);
        ui.Idle();
        Assert.Empty(Squares(ui));
    }
}
