/*
 * Checks a scrolling list through every way it can move: the normalized position, focus
 * navigation, selection from code, dragging and the wheel, along with hover events and clicks on
 * partly hidden rows. Each test creates a List fixture, which builds the scene, adds the rows and
 * runs a frame, and then sends input and compares row boxes with the viewport's. ScrollPixels
 * grows from 0 at the top, while the normalized position runs from 1 at the top to 0 at the
 * bottom.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>A list of 20 rows of 16 pixels (with 2 of spacing) in a viewport about 5 rows tall.</summary>
public sealed class ScrollViewTests
{
    private sealed class List
    {
        public ScrollView view = null!;
        public UiRowList rows = null!;
        public readonly List<Button> Buttons = new();
        public readonly List<string> Heard = new();
        public readonly UiTestScene Ui;

        public List(int count = 20)
        {
            Ui = new UiTestScene(ui =>
            {
                var canvas = ui.Canvas("Board").SceneObject;
                view = ui.ScrollList(canvas, "Ranks", AnchorPreset.Center, Vector2.Zero, new Vector2(160, 94), out rows);
                rows.rowTemplate = ui.RowTemplate("Rank Row", 16);
                ui.EventSystem("Events");
            });
            // Rows are added in order, so Buttons[i] is row i counted from the top; the tests
            // depend on that index.
            for (var i = 0; i < count; i++)
            {
                var row = rows.AddRow();
                row.GetComponentInChildren<UiText>()!.text = $"#{i + 1}";
                Buttons.Add(row.GetComponent<Button>()!);
            }
            view.pointerEntered.AddListener(() => Heard.Add("enter"));
            view.pointerExited.AddListener(() => Heard.Add("exit"));
            // Runs a frame after the rows are added, as the tests read boxes as soon as the
            // fixture exists.
            Ui.Idle();
        }

        public UiBox Viewport => view.viewport!.Box;
    }

    [Fact]
    public void The_content_takes_the_height_of_its_rows_and_starts_at_the_top()
    {
        var l = new List();

        Assert.Equal(20 * 16 + 19 * 2 + 2 * 2, l.view.content!.Box.Height);
        Assert.Equal(1f, l.view.verticalNormalizedPosition);
        // The first row sits 2 below the viewport's top, the padding also counted in the content
        // height above.
        Assert.Equal(l.Viewport.Top - 2, l.Buttons[0].Box.Top);
    }

    [Theory]
    [InlineData(1f, 0)]   // top
    [InlineData(0f, 19)]  // bottom: the last row shows
    public void The_normalized_position_scrolls_between_top_and_bottom(float position, int rowInView)
    {
        var l = new List();

        l.view.verticalNormalizedPosition = position;
        l.Ui.Idle();

        Assert.True(l.Viewport.Encloses(l.Buttons[rowInView].Box));
        Assert.Equal(position, l.view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Navigating_down_the_rows_keeps_the_selected_row_in_view()
    {
        var l = new List();
        l.Ui.Events!.SetSelected(l.Buttons[0]);

        for (var i = 1; i < 20; i++)
        {
            l.Ui.Move(UiNavigation.Down);
            Assert.Same(l.Buttons[i], l.Ui.Events!.Selected);
            Assert.True(l.Viewport.Encloses(l.Buttons[i].Box), $"row {i} is out of view");
        }
        for (var i = 18; i >= 0; i--)
        {
            l.Ui.Move(UiNavigation.Up);
            Assert.True(l.Viewport.Encloses(l.Buttons[i].Box), $"row {i} is out of view going up");
        }
        // Row 0 would still be fully visible with the list scrolled by the 2 pixels of padding
        // above it, so this asks for more than the loop does: the list must be back at its very
        // top.
        Assert.Equal(1f, l.view.verticalNormalizedPosition);
    }

    [Fact]
    public void Selecting_a_far_row_from_code_brings_it_into_view()
    {
        var l = new List();

        // Row 15 begins 2 + 15 * 18 = 272 pixels below the content's top, far beyond a viewport of
        // about 5 rows, so it can only show if the selection scrolls the list.
        l.Ui.Events!.SetSelected(l.Buttons[15]);
        l.Ui.Idle(2);

        Assert.True(l.Viewport.Encloses(l.Buttons[15].Box));
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_the_pressed_row_and_stays_where_it_was_dropped()
    {
        var l = new List();
        var clicks = 0;
        l.Buttons[1].onClick.AddListener(() => clicks++);
        var start = l.Buttons[1].Box.Center;

        l.Ui.Frame(UiInputFrame.Press(start, touch: true));
        // The content follows the finger: dragging up by 40 in all scrolls 40 pixels down. The
        // idle frames after the release show that the list does not drift on.
        l.Ui.Frame(UiInputFrame.Drag(start + new Vector2(0, 20), touch: true));
        l.Ui.Frame(UiInputFrame.Drag(start + new Vector2(0, 40), touch: true));
        l.Ui.Frame(UiInputFrame.Release(start + new Vector2(0, 40), touch: true));
        l.Ui.Idle(3);

        Assert.Equal(0, clicks);
        Assert.Equal(40, l.view.ScrollPixels);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_ends()
    {
        var l = new List();
        var over = l.Viewport.Center;

        l.Ui.Frame(UiInputFrame.Wheel(over, -2));
        Assert.Equal(2 * l.view.wheelStep, l.view.ScrollPixels);
        // Ten notches up against the two scrolled down overshoot the top, so the offset has to be
        // held at 0 rather than go negative.
        l.Ui.Frame(UiInputFrame.Wheel(over, 10));
        Assert.Equal(0, l.view.ScrollPixels);
        l.Ui.Frame(UiInputFrame.Wheel(over, -1000));
        l.Ui.Idle();
        Assert.Equal(0f, l.view.verticalNormalizedPosition);
    }

    [Fact]
    public void Pointer_enter_and_exit_fire_once_each_as_the_mouse_crosses_the_list()
    {
        var l = new List();
        var inside = l.Viewport.Center;

        l.Ui.Frame(UiInputFrame.PointerAt(new Vector2(2, 2)));
        l.Ui.Frame(UiInputFrame.PointerAt(inside));
        l.Ui.Frame(UiInputFrame.PointerAt(inside + new Vector2(0, 17))); // onto another row: still inside
        Assert.True(l.view.IsPointerOver);
        l.Ui.Frame(UiInputFrame.PointerAt(new Vector2(2, 2)));

        Assert.Equal(["enter", "exit"], l.Heard);
    }

    [Theory]
    [InlineData(2f, 1)]   // the row's part inside the viewport
    [InlineData(-1f, 0)]  // its part cut off by the viewport's edge, still over the list's frame
    public void Only_the_visible_part_of_a_row_cut_by_the_viewport_takes_clicks(float aboveViewportBottom, int expected)
    {
        var l = new List();
        l.view.ScrollBy(9); // row 5 now straddles the viewport's bottom edge
        l.Ui.Idle();
        var row = l.Buttons[5];
        // Guards the setup. Row 5 spans 92 to 108 below the content's top, so after scrolling by 9
        // it spans 83 to 99, and the viewport's bottom edge must fall between those. If sizes or
        // spacing change, this fails before the click can mislead.
        Assert.True(row.Box.Top > l.Viewport.Y && row.Box.Y < l.Viewport.Y);
        var clicks = 0;
        row.onClick.AddListener(() => clicks++);

        l.Ui.Click(new Vector2(row.Box.Center.X, l.Viewport.Y + aboveViewportBottom));

        Assert.Equal(expected, clicks);
    }
}
