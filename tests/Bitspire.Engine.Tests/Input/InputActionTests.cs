/*
 * Checks how input actions turn device input into Started, Performed and Canceled callbacks, and
 * how binding paths are validated. Every test but the path check starts with Watch, which sets up
 * one action in a Gameplay map and records its callbacks as text. The test then scripts input,
 * calls rig.Frame to have it processed and compares the list. The list grows across frames, so an
 * expected sequence is the whole history unless the test clears it.
 */
using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.Tests.Input;

public class InputActionTests
{
    private static (InputRig Rig, List<string> Seen) Watch(string name, InputActionType type, Action<InputAction> bind, out InputAction action)
    {
        var rig = new InputRig();
        var set = new InputActionSet();
        var added = set.AddMap("Gameplay").AddAction(name, type);
        bind(added);
        action = added;
        var seen = new List<string>();
        // A button entry is the phase alone; other types add the vector rounded to two decimals,
        // so a diagonal of 0.7071 reads as 0.71.
        void Record(InputActionContext c) => seen.Add(c.Action.Type == InputActionType.Button
            ? $"{c.Phase}"
            : $"{c.Phase} {c.ReadValue<Vector2>().X:0.##},{c.ReadValue<Vector2>().Y:0.##}");
        added.Started += Record;
        added.Performed += Record;
        added.Canceled += Record;
        // The set is handed over only after the action has its bindings and handlers, so the first
        // frame already sees it complete.
        rig.Input.Actions = set;
        return (rig, seen);
    }

    [Fact]
    public void A_button_starts_performs_and_cancels_once_per_press()
    {
        var (rig, seen) = Watch("Slam", InputActionType.Button, a => a.AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth"), out var slam);
        var pad = rig.Script.ConnectPad(GamepadFamily.Xbox);
        rig.Frame();

        rig.Script.PressKey(Key.Space);
        rig.Frame();
        Assert.Equal(["Started", "Performed"], seen);
        Assert.True(slam.WasPressedThisFrame && slam.IsPressed && slam.ReadValue<bool>());
        rig.Script.PressButton(pad, GamepadButton.South); // a second control while held changes nothing
        rig.Frame();
        // The pad button is still down, so the action stays pressed and the list must not change;
        // only letting go of the last held control cancels.
        rig.Script.ReleaseKey(Key.Space);
        rig.Frame();
        Assert.Equal(["Started", "Performed"], seen);
        rig.Script.ReleaseButton(pad, GamepadButton.South);
        rig.Frame();
        Assert.Equal(["Started", "Performed", "Canceled"], seen);
        Assert.True(slam.WasReleasedThisFrame);
        Assert.Equal(InputActionPhase.Waiting, slam.Phase);

        seen.Clear();
        rig.Script.PressKey(Key.Space).ReleaseKey(Key.Space); // a tap shorter than a frame still counts
        // The list is compared only after both frames, so the cancel may fall in either, but
        // nothing may be reported twice.
        rig.Frame();
        rig.Frame();
        Assert.Equal(["Started", "Performed", "Canceled"], seen);
    }

    [Fact]
    public void A_trigger_bound_to_a_button_presses_past_half_way()
    {
        var (rig, seen) = Watch("GamepadLaunch", InputActionType.Button, a => a.AddBinding("<Gamepad>/rightTrigger"), out var launch);
        var pad = rig.Script.ConnectPad(GamepadFamily.PlayStation);
        // 0.3 is below half way and reports nothing, 0.6 crosses it and gives Started and
        // Performed, 0.9 is still the same press, and 0.4 drops back and cancels.
        foreach (var v in new[] { 0.3f, 0.6f, 0.9f, 0.4f })
        {
            rig.Script.SetTrigger(pad, true, v);
            rig.Frame();
        }
        Assert.Equal(["Started", "Performed", "Canceled"], seen);
    }

    [Fact]
    public void A_direction_reports_every_change_and_cancels_at_rest()
    {
        var (rig, seen) = Watch("CameraMove", InputActionType.Vector2, a => a.AddComposite("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d")
            .AddBinding("<Gamepad>/rightStick"), out var move);
        var pad = rig.Script.ConnectPad(GamepadFamily.Xbox);
        rig.Script.PressKey(Key.W);
        rig.Frame();
        // The value is still (0, 1), so this second frame must add no entry.
        rig.Frame();
        // W and D together would be (1, 1); the expected 0.71,0.71 is that vector scaled to length
        // 1.
        rig.Script.PressKey(Key.D);
        rig.Frame();
        // The keys let go and the stick takes over within one frame. The action is never at rest
        // when a frame is evaluated, so this gives a further Performed and no Canceled between
        // them.
        rig.Script.ReleaseKey(Key.W).ReleaseKey(Key.D).SetStick(pad, true, new Vector2(-1, 0));
        rig.Frame();
        rig.Script.SetStick(pad, true, Vector2.Zero);
        rig.Frame();
        Assert.Equal(["Started 0,1", "Performed 0,1", "Performed 0.71,0.71", "Performed -1,0", "Canceled 0,0"], seen);
        Assert.Equal(0f, move.ReadValue<float>());
    }

    [Fact]
    public void Only_the_named_pad_family_drives_a_family_binding()
    {
        var (rig, _) = Watch("LS", InputActionType.Vector2, a => a.AddBinding("<SwitchProController>/leftStick"), out var ls);
        var xbox = rig.Script.ConnectPad(GamepadFamily.Xbox);
        var pro = rig.Script.ConnectPad(GamepadFamily.SwitchPro);
        // This stick stays pushed for the rest of the test, so the exact (1, 0) at the end also
        // shows that its (0, 1) is not mixed in.
        rig.Script.SetStick(xbox, false, new Vector2(0, 1));
        rig.Frame();
        Assert.False(ls.IsPressed);
        rig.Script.SetStick(pro, false, new Vector2(1, 0));
        rig.Frame();
        Assert.Equal(new Vector2(1, 0), ls.ReadValue<Vector2>());
    }

    [Fact]
    public void Disabling_a_held_action_cancels_it_and_it_stays_quiet()
    {
        var (rig, seen) = Watch("Pause", InputActionType.Button, a => a.AddBinding("<Keyboard>/escape"), out var pause);
        rig.Script.PressKey(Key.Escape);
        rig.Frame();
        // Escape stays down throughout. The two frames after disabling show that the cancel is
        // reported once and that the held key does not start the action again while its map is
        // off.
        pause.Map!.Disable();
        rig.Frame();
        rig.Frame();
        Assert.Equal(["Started", "Performed", "Canceled"], seen);
        Assert.Equal(InputActionPhase.Disabled, pause.Phase);
        pause.Map.Enable();
        rig.Frame(); // still held: starts again
        Assert.Equal(["Started", "Performed", "Canceled", "Started", "Performed"], seen);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (rig, seen) = Watch("Submit", InputActionType.Button, a => a.AddBinding("<Keyboard>/enter"), out var submit);
        // This handler joins after the recording one from Watch. The Performed entry is what shows
        // that an exception during Started does not stop the later callbacks.
        submit.Started += _ => throw new InvalidOperationException("boom");
        rig.Script.PressKey(Key.Enter);
        rig.Frame();
        Assert.Equal(["Started", "Performed"], seen);
        Assert.True(rig.LogLines.Contains("action 'Submit'"));
    }

    [Fact]
    public void A_double_tap_fires_on_the_second_quick_tap_only()
    {
        var (rig, seen) = Watch("Zoom", InputActionType.Button, a => a.AddBinding("<Touch>/doubleTap"), out _);
        var at = new Vector2(200, 100);
        // One tap takes two frames, finger down and finger up, at an unchanged position. A single
        // frame lies between the two taps, which keeps the second one quick.
        void Tap()
        {
            rig.Script.Touch(1, TouchPhase.Began, at);
            rig.Frame();
            rig.Script.Touch(1, TouchPhase.Ended, at);
            rig.Frame();
        }

        Tap();
        Assert.Empty(seen);
        rig.Frame();
        Tap();
        Assert.Equal(["Started", "Performed"], seen);
        // No new input is needed for the cancel: a double tap has nothing to hold, so the press
        // ends on the next frame.
        rig.Frame();
        Assert.Equal(["Started", "Performed", "Canceled"], seen);
    }

    [Fact]
    public void Two_fingers_dragging_together_drive_a_direction_one_finger_does_not()
    {
        var (rig, seen) = Watch("CameraMove", InputActionType.Vector2, a => a.AddBinding("<Touch>/twoFingerDrag"), out var move);
        rig.Script.Touch(1, TouchPhase.Began, new Vector2(100, 100));
        rig.Frame();
        rig.Script.Touch(1, TouchPhase.Moved, new Vector2(110, 100));
        rig.Frame();
        Assert.Empty(seen); // one finger aims, it does not pan

        // The second finger landing reports nothing by itself; the first entry comes when the
        // fingers move.
        rig.Script.Touch(2, TouchPhase.Began, new Vector2(200, 100));
        rig.Frame();
        // The value is the mean of both movements since the last frame: (6, 0) for the first
        // finger and (2, 4) for the second give (8, 4) / 2 = (4, 2). It is not scaled to length 1,
        // unlike the key composite.
        rig.Script.Touch(1, TouchPhase.Moved, new Vector2(116, 100)).Touch(2, TouchPhase.Moved, new Vector2(202, 104));
        rig.Frame();
        Assert.Equal(new Vector2(4, 2), move.ReadValue<Vector2>());
        // Both fingers move by (0, -10), so the mean is the same.
        rig.Script.Touch(1, TouchPhase.Moved, new Vector2(116, 90)).Touch(2, TouchPhase.Moved, new Vector2(202, 94));
        rig.Frame();
        rig.Script.Touch(2, TouchPhase.Ended, new Vector2(202, 94));
        rig.Script.Touch(1, TouchPhase.Moved, new Vector2(130, 90));
        rig.Frame(); // a finger lifting ends the drag even while the other moves
        Assert.Equal(["Started 4,2", "Performed 4,2", "Performed 0,-10", "Canceled 0,0"], seen);
    }

    /// <summary>
    /// A null problem means the path is accepted. Device and key names match in any case. The rows
    /// "12" and "a,b" guard against plain enum parsing, which would take a number or a
    /// comma-separated list as a value, and "none" must be refused although Key.None exists.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/space", null)]
    [InlineData("<keyboard>/UPARROW", null)]
    [InlineData("<Keyboard>/1", null)]
    [InlineData("<Mouse>/rightButton", null)]
    [InlineData("<Touch>/tap", null)]
    [InlineData("<Touch>/doubleTap", null)]
    [InlineData("<Touchscreen>/twoFingerDrag", null)]
    [InlineData("<Touch>/pinch", "unknown touch control")]
    [InlineData("<Gamepad>/dpad/left", null)]
    [InlineData("<SwitchProController>/rightStick", null)]
    [InlineData("<Keyboard>/none", "unknown key")]
    [InlineData("<Keyboard>/12", "unknown key")]
    [InlineData("<Keyboard>/a,b", "unknown key")]
    [InlineData("<Joystick>/trigger", "unknown device")]
    [InlineData("<Gamepad>/buttonUp", "unknown gamepad control")]
    [InlineData("Keyboard/space", "does not start")]
    [InlineData("<Keyboard>space", "not of the form")]
    [InlineData("<Mouse>/", "names no control")]
    public void Binding_paths_are_checked(string path, string? problem)
    {
        var message = InputBindingPath.Check(path);
        if (problem is null) Assert.Null(message);
        else Assert.Contains(problem, message);
    }
}
