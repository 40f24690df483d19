/*
 * Drives the value widgets through whole input frames and checks both their values and the change
 * events they raise. Each test builds its own Options, which lays out the panel in a UiTestScene
 * and writes each event as a line into Heard. Comparing Heard with an exact list catches a
 * missing, doubled or misordered event that the final value would hide. Tests that use navigation
 * or submit select a widget first, since those inputs act on the event system's selection.
 */
using System.Numerics;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Tests.UI;

/// <summary>Toggle, slider and drop-down on one options panel, with their change events recorded.</summary>
public sealed class ValueWidgetTests
{
    private sealed class Options
    {
        public Toggle vibration = null!;
        public Slider volume = null!;
        public Dropdown screen = null!;
        public Button confirm = null!;
        public readonly List<string> Heard = new();
        public readonly UiTestScene Ui;

        /// <summary>
        /// The build callback has to fill the widget fields before the constructor goes on to add
        /// its listeners. Events raised while the panel is built and first laid out are therefore
        /// not in Heard.
        /// </summary>
        public Options()
        {
            Ui = new UiTestScene(ui =>
            {
                var canvas = ui.Canvas("Options").SceneObject;
                vibration = ui.Toggle(canvas, "Vibration", "Vibration", AnchorPreset.Top, new Vector2(0, -20), new Vector2(120, 14));
                volume = ui.Slider(canvas, "Volume", AnchorPreset.Top, new Vector2(0, -40), new Vector2(120, 12), 0.0001f, 1f, 0.5f);
                screen = ui.Dropdown(canvas, "Screen", AnchorPreset.Top, new Vector2(0, -60), new Vector2(120, 14), "Fullscreen", "Borderless Window", "Windowed (Fullscreen)", "Windowed");
                confirm = ui.Button(canvas, "Confirm", "OK", AnchorPreset.Bottom, new Vector2(0, 20), new Vector2(60, 16));
                ui.EventSystem("Options Events");
            });
            vibration.onValueChanged.AddListener(v => Heard.Add($"vibration {v}"));
            // Two decimals at most keep float noise out of the text: a step to roughly 0.59999 is
            // recorded as "volume 0.6".
            volume.onValueChanged.AddListener(v => Heard.Add($"volume {v:0.##}"));
            screen.onValueChanged.AddListener(v => Heard.Add($"screen {v}"));
        }

        public void Select(Selectable s) => Ui.Events!.SetSelected(s);
    }

    [Fact]
    public void Submit_on_a_toggle_flips_it_and_fires_its_event_each_time()
    {
        var o = new Options();
        o.Select(o.vibration);

        o.Ui.Submit();
        Assert.True(o.vibration.isOn);
        o.Ui.Submit();
        Assert.False(o.vibration.isOn);
        // The third flip comes from a press and release at the toggle's center, so the pointer
        // path must raise the same event as submit.
        o.Ui.Click(o.vibration);

        Assert.True(o.vibration.isOn);
        Assert.Equal(["vibration True", "vibration False", "vibration True"], o.Heard);
    }

    [Fact]
    public void Setting_values_without_notifying_changes_them_and_their_look_but_calls_no_listener()
    {
        var o = new Options();

        o.volume.SetValueWithoutNotify(0.25f);
        o.vibration.SetIsOnWithoutNotify(true);
        o.screen.SetValueWithoutNotify(3);
        // A frame runs before the checks, so the look is read after the widgets have had an
        // update.
        o.Ui.Idle();

        Assert.Empty(o.Heard);
        Assert.Equal(0.25f, o.volume.value, 4);
        Assert.True(o.vibration.checkmark!.Enabled);
        Assert.Equal(3, o.screen.value);
        Assert.Equal("Windowed", o.screen.captionText!.text);
        // The handle's anchor is the value's share of the range: (0.25 - 0.0001) / 0.9999 is about
        // 0.2499, which matches 0.25 to two places.
        Assert.Equal(0.25f, o.volume.handleRect!.anchorMin.X, 2);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with both bounds, so a clamp made of plain
    /// comparisons would let it through.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]          // clamped to the range
    [InlineData(-1f, 0.0001f)]
    [InlineData(float.NaN, 0.0001f)]
    public void A_slider_keeps_its_value_in_range(float set, float expected)
    {
        var o = new Options();

        o.volume.value = set;

        Assert.Equal(expected, o.volume.value, 4);
    }

    [Fact]
    public void A_selected_slider_steps_with_left_and_right_and_follows_a_drag()
    {
        var o = new Options();
        o.Select(o.volume);

        o.Ui.Move(UiNavigation.Right);
        // One step is about a tenth of the range, taking the starting 0.5 to 0.6.
        Assert.Equal(0.6f, o.volume.value, 2);
        o.Ui.Move(UiNavigation.Down); // up and down still navigate
        Assert.Same(o.screen, o.Ui.Events!.Selected);

        // The pointer positions are fractions of the track's width, so the expected values 0.9 and
        // 0.2 can be read straight from them.
        var track = o.volume.trackRect!.Box;
        o.Ui.Frame(UiInputFrame.Press(new Vector2(track.X + track.Width * 0.9f, track.Center.Y)));
        o.Ui.Frame(UiInputFrame.Drag(new Vector2(track.X + track.Width * 0.2f, track.Center.Y)));
        o.Ui.Frame(UiInputFrame.Release(new Vector2(track.X + track.Width * 0.2f, track.Center.Y)));

        Assert.Equal(0.2f, o.volume.value, 2);
        // Three entries for the whole sequence: moving the selection down raises no volume event,
        // and neither does releasing where the drag already was.
        Assert.Equal(["volume 0.6", "volume 0.9", "volume 0.2"], o.Heard);
    }

    [Fact]
    public void A_drop_down_opened_by_submit_reports_expanded_until_an_option_closes_it()
    {
        var o = new Options();
        o.Select(o.screen);

        o.Ui.Submit();
        Assert.True(o.screen.expanded);
        // Idle frames show that the list stays open without input, and by then the selection has
        // moved from the drop-down to one of its items.
        o.Ui.Idle(3);
        Assert.True(o.screen.expanded);
        Assert.IsType<DropdownItem>(o.Ui.Events!.Selected);

        // The list starts on the current value, 0, so two moves down reach option 2.
        o.Ui.Move(UiNavigation.Down);
        o.Ui.Move(UiNavigation.Down);
        o.Ui.Submit();

        Assert.False(o.screen.expanded);
        Assert.Equal(2, o.screen.value);
        Assert.Equal(["screen 2"], o.Heard);
        // Closing hands the selection back to the drop-down, so navigation can go on from there.
        Assert.Same(o.screen, o.Ui.Events!.Selected);
    }

    [Fact]
    public void Navigation_stays_in_an_open_list_and_cancel_closes_it_unchanged()
    {
        var o = new Options();
        o.Select(o.screen);
        o.Ui.Submit();
        o.Ui.Idle();

        // Three moves reach the last option, index 3. The other five would carry the selection out
        // to the Confirm button if the open list did not hold it.
        for (var i = 0; i < 8; i++) o.Ui.Move(UiNavigation.Down);
        Assert.True(o.screen.expanded);
        Assert.Equal(3, ((DropdownItem)o.Ui.Events!.Selected!).index);

        o.Ui.Cancel();
        Assert.False(o.screen.expanded);
        Assert.Equal(0, o.screen.value);
        Assert.Empty(o.Heard);
    }

    [Fact]
    public void A_click_beside_an_open_list_closes_it_and_does_not_reach_the_button_below()
    {
        var o = new Options();
        var clicks = 0;
        o.confirm.onClick.AddListener(() => clicks++);
        o.Ui.Click(o.screen);
        o.Ui.Idle();
        Assert.True(o.screen.expanded);

        // The click lands on the center of Confirm while the list is open. It is used up by
        // closing the list, so the counter stays at zero.
        o.Ui.Click(o.confirm);

        Assert.False(o.screen.expanded);
        Assert.Equal(0, clicks);
    }
}
