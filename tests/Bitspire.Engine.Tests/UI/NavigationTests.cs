/*
 * Checks how the keyboard or pad focus moves between buttons: by position, through explicit
 * neighbours, on a held direction and on a repeated selection. Each test builds a fresh two-by-two
 * Grid, usually selects a starting button, sends steps through the test scene, and then reads the
 * selected object's name. The Grid disables B by default, so a test that needs all four buttons
 * has to ask for them.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

public sealed class NavigationTests
{
    // A B
    // C D   with B disabled
    private sealed class Grid
    {
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly UiTestScene Ui;

        public Grid(bool disableB = true)
        {
            // The scene's constructor runs this callback, which fills Buttons through Add; B can
            // therefore be looked up and disabled straight afterwards.
            Ui = new UiTestScene(ui =>
            {
                var canvas = ui.Canvas("Menu").SceneObject;
                Add(ui, canvas, "A", -50, 15);
                Add(ui, canvas, "B", 50, 15);
                Add(ui, canvas, "C", -50, -15);
                Add(ui, canvas, "D", 50, -15);
                ui.EventSystem("Events");
            });
            Buttons["B"].interactable = !disableB;
        }

        private void Add(UiBuilder ui, Engine.Core.SceneObject canvas, string name, float x, float y) =>
            Buttons[name] = ui.Button(canvas, name, name, AnchorPreset.Center, new Vector2(x, y), new Vector2(80, 20));

        /// <summary>
        /// Null while nothing is selected, so a test that compares it with a name also fails when
        /// the focus is lost.
        /// </summary>
        public string? Selected => Ui.Events!.SelectedObject?.Name;
    }

    [Theory]
    [InlineData("A", UiNavigation.Right, "D")] // B is skipped
    [InlineData("A", UiNavigation.Down, "C")]
    [InlineData("A", UiNavigation.Left, "A")]  // nothing there: the focus stays
    [InlineData("A", UiNavigation.Up, "A")]
    [InlineData("C", UiNavigation.Up, "A")]
    [InlineData("C", UiNavigation.Right, "D")]
    [InlineData("D", UiNavigation.Up, "A")]    // B is skipped
    [InlineData("D", UiNavigation.Left, "C")]
    public void Pad_navigation_moves_by_position_and_skips_a_disabled_button(string from, UiNavigation direction, string expected)
    {
        // With B out, the step right from A has to accept D, which is 100 to the right but also 30
        // lower; a search limited to the same row would find nothing.
        var grid = new Grid();
        grid.Ui.Events!.SetSelected(grid.Buttons[from]);

        grid.Ui.Move(direction);

        Assert.Equal(expected, grid.Selected);
    }

    [Fact]
    public void The_first_step_selects_the_top_left_button_and_the_next_moves_on()
    {
        var grid = new Grid(disableB: false);

        // Nothing is selected yet, so this step only picks a starting button. If it also moved,
        // the selection would end on C rather than A.
        grid.Ui.Move(UiNavigation.Down);
        Assert.Equal("A", grid.Selected);
        grid.Ui.Move(UiNavigation.Right);
        Assert.Equal("B", grid.Selected);
    }

    [Fact]
    public void Explicit_neighbours_win_over_position_and_a_disabled_one_is_passed_through()
    {
        var grid = new Grid();
        var b = grid.Buttons;
        b["A"].selectOnDown = b["B"];  // B is disabled...
        b["B"].selectOnDown = b["D"];  // ...so the step goes on to B's own neighbour
        grid.Ui.Events!.SetSelected(b["A"]);

        grid.Ui.Move(UiNavigation.Down);

        Assert.Equal("D", grid.Selected);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_a_delay()
    {
        var grid = new Grid(disableB: false);
        var events = grid.Ui.Events!;
        events.SetSelected(grid.Buttons["A"]);
        events.repeatDelay = 0.25f;
        events.repeatInterval = 0.1f;

        // 1/60 s frames: the first step at once, nothing more before the delay has passed.
        grid.Ui.Frame(UiInputFrame.Navigate(UiNavigation.Right));
        Assert.Equal("B", grid.Selected);
        // Ten frames last about 0.17 s, less than the 0.25 s delay, yet D must be reached: a
        // change of direction steps at once instead of waiting out the delay of the previous one.
        for (var i = 0; i < 10; i++) grid.Ui.Frame(UiInputFrame.Navigate(UiNavigation.Down));
        Assert.Equal("D", grid.Selected);
        for (var i = 0; i < 10; i++) grid.Ui.Frame(UiInputFrame.Navigate(UiNavigation.Left));
        Assert.Equal("C", grid.Selected);
        // Twenty frames last about 0.33 s and so pass the delay. A is in the top row, so a
        // repeated step up has nowhere to go and the selection stays there.
        for (var i = 0; i < 20; i++) grid.Ui.Frame(UiInputFrame.Navigate(UiNavigation.Up));
        Assert.Equal("A", grid.Selected);
    }

    [Fact]
    public void Selecting_again_restarts_the_highlight_and_the_focus_frame_is_drawn_for_pad_use_only()
    {
        var grid = new Grid();
        var events = grid.Ui.Events!;
        var a = grid.Buttons["A"];
        events.SetSelected(a);
        var first = a.SelectedAt;
        // Time has to pass here, otherwise the second selection of the same button could not get a
        // later SelectedAt than the first.
        grid.Ui.Idle(10);

        events.SetSelected(a);
        Assert.True(a.SelectedAt > first);
        Assert.Equal(SelectableState.Highlighted, a.State);
        var focusSprite = grid.Ui.Scene.Engine.Services.Get<UiSkin>().focus;
        Assert.Contains(grid.Ui.Draw().Draws, d => d.Texture == focusSprite.Texture && d.Source == NineSliceCorner(focusSprite));

        // Moving the mouse hides the focus frame: the pointer steers now.
        grid.Ui.Frame(UiInputFrame.PointerAt(new Vector2(1, 1)));
        grid.Ui.Frame(UiInputFrame.PointerAt(new Vector2(2, 1)));
        Assert.False(events.FocusVisible);
        Assert.Equal(SelectableState.Normal, a.State);
    }

    /// <summary>
    /// Source rectangle of the sprite's bottom-left corner piece, used to recognise the focus frame
    /// among the draws. Texture rows count downwards, so the bottom border starts at Y + Height -
    /// Border.Y: a 16 by 16 sprite at (0, 0) with borders of 4 gives (0, 12, 4, 4).
    /// </summary>
    private static Engine.Rendering.PixelRect NineSliceCorner(Engine.Rendering.Sprite s) =>
        new(s.Rect.X, s.Rect.Y + s.Rect.Height - (int)s.Border.Y, (int)s.Border.X, (int)s.Border.Y);
}
