/*
 * Checks that a press goes through the actions one at a time until a press handler returns true,
 * after which it counts as consumed until it is let go. TwoMaps binds Escape in two maps and logs
 * which handlers ran, so the tests can vary map priority and whether Back handles the press. The
 * later tests look at several handlers on one action, and at presses put into Consumed from
 * BeforeActions, before the actions read them. Input is scripted first and takes effect when the
 * rig runs a frame.
 */
using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.Tests.Input;

/// <summary>A press handled by one action is taken: later actions on the same key never see it.</summary>
public class PressHandlingTests
{
    private sealed class TwoMaps
    {
        public readonly InputRig Rig = new();
        public readonly InputAction Back, Pause;
        public readonly List<string> Seen = new();
        /// <summary>
        /// The Back handler reads this field at the moment of the press, so it can be set by an
        /// object initializer after the constructor has run, or changed between taps.
        /// </summary>
        public bool BackHandles = true;

        public TwoMaps(int menuPriority)
        {
            var set = new InputActionSet();
            // Play is added first: only the priority lets the menus read a press before it.
            Pause = set.AddMap("Gameplay").AddAction("Pause", InputActionType.Button).AddBinding("<Keyboard>/escape").AddBinding("<Gamepad>/start");
            var menus = set.AddMap("UI");
            Back = menus.AddAction("Back", InputActionType.Button).AddBinding("<Keyboard>/escape");
            menus.Priority = menuPriority;
            Back.AddPressHandler(_ =>
            {
                Seen.Add("back");
                return BackHandles;
            });
            Pause.AddPressHandler(_ =>
            {
                Seen.Add("pause");
                return true;
            });
            // The set is handed over once its maps, priority and handlers are complete.
            Rig.Input.Actions = set;
        }

        /// <summary>
        /// Uses two frames, one down and one up, so that a following tap is a new press and not the
        /// same one still held.
        /// </summary>
        public void Tap(Key key)
        {
            Rig.Script.PressKey(key);
            Rig.Frame();
            Rig.Script.ReleaseKey(key);
            Rig.Frame();
        }
    }

    [Theory]
    [InlineData(1, true, "back")]          // the menus first, back takes the press
    [InlineData(1, false, "back pause")]   // back leaves it: pause gets it
    [InlineData(0, true, "pause")]         // equal priorities: the order of adding, so pause reads it first and takes it
    public void A_shared_key_goes_to_the_maps_by_priority_until_one_handles_it(int menuPriority, bool backHandles, string seen)
    {
        var maps = new TwoMaps(menuPriority) { BackHandles = backHandles };
        maps.Tap(Key.Escape);
        Assert.Equal(seen, string.Join(" ", maps.Seen));
    }

    [Fact]
    public void A_taken_press_stays_taken_while_held_and_the_next_press_is_new()
    {
        var maps = new TwoMaps(1);
        maps.Rig.Script.PressKey(Key.Escape);
        // The key stays down for five frames, but the handler runs once, and Pause does not pick
        // up the held key in a later frame.
        for (var i = 0; i < 5; i++) maps.Rig.Frame();
        Assert.Equal(["back"], maps.Seen);
        Assert.Equal(InputActionPhase.Waiting, maps.Pause.Phase);

        maps.Rig.Script.ReleaseKey(Key.Escape);
        maps.Rig.Frame();
        maps.BackHandles = false;
        maps.Tap(Key.Escape);
        // The first "back" is the held press; the other two entries come from the tap, which Back
        // saw and passed on.
        Assert.Equal(["back", "back", "pause"], maps.Seen);
    }

    [Fact]
    public void Only_the_press_that_was_handled_is_taken()
    {
        var maps = new TwoMaps(1);
        var pad = maps.Rig.Script.ConnectPad(GamepadFamily.Xbox);
        maps.Rig.Frame();
        // Both controls go down in the same frame. Pause is bound to both of them, so it has to
        // skip Escape and still react to Start.
        maps.Rig.Script.PressKey(Key.Escape).PressButton(pad, GamepadButton.Start);
        maps.Rig.Frame();
        // Back took Escape; pause still reads the pad's Start, a press of its own.
        Assert.Equal(["back", "pause"], maps.Seen);
        Assert.Equal(InputActionPhase.Performed, maps.Pause.Phase);
    }

    [Fact]
    public void The_first_handler_of_an_action_that_handles_the_press_stops_it()
    {
        var rig = new InputRig();
        var set = new InputActionSet();
        var slam = set.AddMap("Gameplay").AddAction("Slam", InputActionType.Button).AddBinding("<Keyboard>/space");
        var seen = new List<string>();
        slam.AddPressHandler(_ => { seen.Add("first"); return false; });
        slam.AddPressHandler(_ => { seen.Add("second"); return true; });
        slam.AddPressHandler(_ => { seen.Add("third"); return true; });
        // Subscribed last but seen first: Performed is raised before the press handlers run, so a
        // handler that takes the press cannot hide it from observers.
        slam.Performed += _ => seen.Add("performed"); // observers still see every press
        rig.Input.Actions = set;

        rig.Script.PressKey(Key.Space);
        rig.Frame();

        Assert.Equal(["performed", "first", "second"], seen);
        // The second handler returned true, so the third does not run and the key is listed as
        // consumed in this frame's snapshot.
        Assert.True(rig.Input.Current.Consumed.Contains(InputPress.OfKey(Key.Space)));
    }

    /// <summary>
    /// Public because a public theory takes it as a parameter, and C# rejects a parameter type less
    /// accessible than its method.
    /// </summary>
    public enum Control { Key, MouseButton, Finger, PadButton }

    [Theory]
    [InlineData(Control.Key)]
    [InlineData(Control.MouseButton)]
    [InlineData(Control.Finger)]
    [InlineData(Control.PadButton)]
    public void A_press_taken_before_the_actions_run_reads_as_rest_until_let_go(Control control)
    {
        var rig = new InputRig();
        var set = new InputActionSet();
        // One action bound to all four controls lets every row share the same check. In the mouse
        // row Slam must not fire through the touch binding either, although the mouse can stand in
        // as a finger.
        var slam = set.AddMap("Gameplay").AddAction("Slam", InputActionType.Button)
            .AddBinding("<Keyboard>/space").AddBinding("<Mouse>/leftButton").AddBinding("<Touch>/press").AddBinding("<Gamepad>/buttonSouth");
        var performed = 0;
        slam.Performed += _ => performed++;
        rig.Input.Actions = set;
        var pad = rig.Script.ConnectPad(GamepadFamily.Xbox);
        rig.Frame();
        // The press must name exactly what Down will produce: the first finger down is number 0,
        // and the pad is identified by the id that ConnectPad returned.
        var press = control switch
        {
            Control.Key => InputPress.OfKey(Key.Space),
            Control.MouseButton => InputPress.OfMouse(MouseButton.Left),
            Control.Finger => InputPress.OfFinger(0),
            _ => InputPress.OfPadButton(pad, GamepadButton.South),
        };
        var take = true;
        // The handler closes over take, so clearing the variable below stops the consuming without
        // unsubscribing.
        rig.Input.BeforeActions += input => { if (take) input.Current.Consumed.Add(press); };

        Down(rig, control, pad);
        rig.Frame();
        take = false;
        // Nothing adds the press in this frame, so performed stays at 0 only if the input system
        // itself carries the consumed mark on while the control is held.
        rig.Frame();
        Assert.Equal(0, performed);

        Up(rig, control, pad);
        // The first frame reports the release and the second is at rest, which also lets finger
        // numbering start at 0 again for the next touch.
        rig.Frame();
        rig.Frame();
        Assert.False(rig.Input.Current.Consumed.Contains(press), "the press stayed taken after it was let go");
        Down(rig, control, pad);
        rig.Frame();
        Assert.Equal(1, performed);
    }

    private static void Down(InputRig rig, Control control, int pad)
    {
        switch (control)
        {
            case Control.Key: rig.Script.PressKey(Key.Space); break;
            case Control.MouseButton: rig.Script.PressMouse(); break;
            case Control.Finger: rig.Script.Touch(0, TouchPhase.Began, new Vector2(10, 10)); break;
            default: rig.Script.PressButton(pad, GamepadButton.South); break;
        }
    }

    private static void Up(InputRig rig, Control control, int pad)
    {
        switch (control)
        {
            case Control.Key: rig.Script.ReleaseKey(Key.Space); break;
            case Control.MouseButton: rig.Script.ReleaseMouse(); break;
            case Control.Finger: rig.Script.Touch(0, TouchPhase.Ended, new Vector2(10, 10)); break;
            default: rig.Script.ReleaseButton(pad, GamepadButton.South); break;
        }
    }
}
