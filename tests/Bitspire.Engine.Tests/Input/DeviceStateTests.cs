/*
 * Drives the input system with scripted device events and checks the keyboard, mouse, gamepad and
 * touch state that results. Each test builds its own InputRig, queues events on rig.Script and
 * calls rig.Frame, which takes them in and returns the state for that frame. Presses, releases,
 * mouse movement and wheel steps are reported for one frame only, so the number and place of the
 * Frame calls is part of what is tested.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Tests.Input;

public class DeviceStateTests
{
    [Fact]
    public void Keys_report_press_hold_and_release_once()
    {
        var rig = new InputRig();
        rig.Script.PressKey(Key.Space).PressKey(Key.Space); // the second is a repeat
        var k = rig.Frame().Keyboard;
        Assert.True(k.IsDown(Key.Space) && k.WasPressed(Key.Space) && k.AnyPressed);
        k = rig.Frame().Keyboard;
        Assert.True(k.IsDown(Key.Space) && !k.WasPressed(Key.Space));
        rig.Script.ReleaseKey(Key.Space);
        k = rig.Frame().Keyboard;
        Assert.True(!k.IsDown(Key.Space) && k.WasReleased(Key.Space));
        // Both events fall into one frame. The key ends up, yet both edges must show, which
        // comparing the key only at the frame's two ends would miss.
        rig.Script.PressKey(Key.E).ReleaseKey(Key.E);
        k = rig.Frame().Keyboard;
        Assert.True(k.WasPressed(Key.E) && k.WasReleased(Key.E) && !k.IsDown(Key.E));
        // Key.None and a number outside the enum must read as not down, without throwing.
        Assert.False(k.IsDown(Key.None) || k.IsDown((Key)9999));
    }

    [Fact]
    public void Mouse_buttons_movement_and_wheel()
    {
        var rig = new InputRig();
        rig.Script.MoveMouse(new Vector2(10, 20));
        // This frame settles the starting point, so the next delta is measured from (10, 20): 14 -
        // 10 = 4 and 17 - 20 = -3.
        rig.Frame();
        rig.Script.MoveMouse(new Vector2(14, 17)).PressMouse(MouseButton.Right).ScrollMouse(new Vector2(0, 1)).ScrollMouse(new Vector2(0, 2));
        var m = rig.Frame().Mouse;
        Assert.Equal(new Vector2(14, 17), m.Position);
        Assert.Equal(new Vector2(4, -3), m.Delta);
        Assert.True(m.Moved && m.Right && m.RightPressed && !m.Left);
        // Wheel steps within a frame add up, 1 + 2 = 3, and a frame without scrolling reads zero
        // again.
        Assert.Equal(new Vector2(0, 3), m.Wheel);
        rig.Script.ReleaseMouse(MouseButton.Right);
        m = rig.Frame().Mouse;
        Assert.True(!m.Moved && !m.Right && m.RightReleased && m.Wheel == Vector2.Zero);
        // The right button is no finger.
        Assert.Equal(0, rig.Input.Current.TouchCount);
    }

    /// <summary>
    /// The expected lengths fit (length - 0.125) / (0.925 - 0.125) held to the range 0 to 1; for
    /// 0.525 that is 0.4 / 0.8 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.125f, 0f, 0f)]
    [InlineData(0.525f, 0f, 0.5f)]    // halfway through the live range
    [InlineData(0.925f, 0f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -0.525f, 0.5f)]   // direction kept
    public void Sticks_have_a_radial_dead_zone(float x, float y, float expectedLength)
    {
        var rig = new InputRig();
        var pad = rig.Script.ConnectPad(GamepadFamily.Xbox);
        rig.Script.SetStick(pad, right: false, new Vector2(x, y)).SetStick(pad, right: true, new Vector2(x, y));
        var state = rig.Frame().Gamepads[0];
        Assert.Equal(expectedLength, state.LeftStick.Length(), 4);
        Assert.Equal(state.LeftStick, state.RightStick);
        // A zero vector has no direction and normalizing it gives NaN, so the direction is
        // compared only outside the dead zone.
        if (expectedLength > 0) Assert.Equal(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(state.LeftStick));
    }

    [Fact]
    public void Pads_come_and_go_and_the_last_used_is_current()
    {
        var rig = new InputRig();
        var added = new List<string>();
        var removed = new List<int>();
        rig.Input.GamepadAdded += p => added.Add($"{p.Id}:{p.Family}");
        rig.Input.GamepadRemoved += p => removed.Add(p.Id);
        Assert.False(rig.Input.GamepadConnected);
        Assert.Null(rig.Input.CurrentGamepad);

        var xbox = rig.Script.ConnectPad(GamepadFamily.Xbox);
        var ps = rig.Script.ConnectPad(GamepadFamily.PlayStation);
        rig.Frame();
        Assert.Equal([$"{xbox}:Xbox", $"{ps}:PlayStation"], added);
        // Neither pad has been used yet, so the one connected first is current, and connecting
        // alone leaves the last device kind at None.
        Assert.Equal(xbox, rig.Input.CurrentGamepad!.Id);
        Assert.Equal(InputDeviceKind.None, rig.Input.LastDeviceKind);

        rig.Script.PressButton(ps, GamepadButton.South);
        var s = rig.Frame();
        Assert.Equal(ps, rig.Input.CurrentGamepad!.Id);
        Assert.True(s.FindGamepad(ps)!.WasPressed(GamepadButton.South));
        Assert.Equal(InputDeviceKind.Gamepad, rig.Input.LastDeviceKind);

        rig.Script.SetStick(xbox, right: false, new Vector2(0.05f, 0)); // drift does not count as use
        rig.Frame();
        Assert.Equal(ps, rig.Input.CurrentGamepad!.Id);
        rig.Script.SetTrigger(xbox, right: true, 0.8f);
        Assert.Equal(0.8f, rig.Frame().FindGamepad(xbox)!.RightTrigger);
        Assert.Equal(xbox, rig.Input.CurrentGamepad!.Id);

        // The reference is kept across the disconnect: the same object must turn to unconnected
        // with its trigger at zero, so that a holder does not go on reading 0.8. The remaining pad
        // then becomes current.
        var held = rig.Input.CurrentGamepad!;
        rig.Script.DisconnectPad(xbox);
        rig.Frame();
        Assert.Equal([xbox], removed);
        Assert.False(held.Connected);
        Assert.Equal(0f, held.RightTrigger);
        Assert.Equal(ps, rig.Input.CurrentGamepad!.Id);
        Assert.Single(rig.Input.Current.Gamepads);
    }

    [Fact]
    public void Last_device_kind_follows_the_latest_use()
    {
        var rig = new InputRig();
        var pad = rig.Script.ConnectPad(GamepadFamily.SwitchPro);
        rig.Frame();
        // Each step expects another kind than the step before, so a missed update cannot pass. The
        // stick stays pushed from the second step on and must not count as new use in later
        // frames. In the last step a pad button and a key share a frame, and the key, queued
        // second, must win.
        var steps = new (Action Act, string Kind)[]
        {
            (() => rig.Script.PressKey(Key.W), InputDeviceKind.Keyboard),
            (() => rig.Script.SetStick(pad, false, new Vector2(0, 1)), InputDeviceKind.Gamepad),
            (() => rig.Script.MoveMouse(new Vector2(3, 3)), InputDeviceKind.Mouse),
            (() => rig.Script.Touch(1, TouchPhase.Began, new Vector2(5, 5)), InputDeviceKind.Touch),
            (() => rig.Script.PressMouse(), InputDeviceKind.Mouse),
            (() => rig.Script.PressButton(pad, GamepadButton.North).PressKey(Key.Escape), InputDeviceKind.Keyboard),
        };
        foreach (var (act, kind) in steps)
        {
            act();
            rig.Frame();
            Assert.Equal(kind, rig.Input.LastDeviceKind);
        }
    }

    [Fact]
    public void Rumble_and_light_bar_reach_the_device_clamped()
    {
        var rig = new InputRig();
        var pad = rig.Script.ConnectPad(GamepadFamily.PlayStation);
        rig.Frame();
        // The motor value 2 must arrive as 1, while values already in range pass unchanged. The
        // list compared below has exactly one entry, so the call for the unknown pad 99 must leave
        // no trace.
        rig.Input.SetRumble(rig.Input.CurrentGamepad!, 2f, 0.5f, 0.25f);
        rig.Input.SetRumble(99, 1, 1, 1); // no such pad
        rig.Input.SetLightBar(pad, new Color(1, 0, 0));
        Assert.Equal([new(pad, 1f, 0.5f, 0.25f)], rig.Script.Rumbles);
        Assert.Equal([new(pad, new Color(1, 0, 0))], rig.Script.LightBars);
    }

    [Fact]
    public void Scheduled_events_arrive_at_their_frame()
    {
        var rig = new InputRig();
        // Frames count from zero: the press at 2 shows in the third Frame call, and the release at
        // 3 makes the fourth read up again.
        rig.Script.At(2).PressKey(Key.R);
        rig.Script.At(3).ReleaseKey(Key.R);
        var seen = new List<bool>();
        for (var i = 0; i < 5; i++) seen.Add(rig.Frame().Keyboard.IsDown(Key.R));
        Assert.Equal([false, false, true, false, false], seen);
    }
}
