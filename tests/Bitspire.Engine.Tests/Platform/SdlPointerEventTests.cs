/*
 * Feeds hand-built SDL events to SdlInputDevices and checks what InputSystem reports after an
 * update. The constructor opens a real 320x180 window, whose id the events carry and whose size
 * the conversions depend on. Send hands an event straight to the devices without going through
 * SDL's queue, and Frame then runs one update and returns the snapshot, so a test sends first and
 * reads second.
 */
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform;

/// <summary>SDL pointer events on a 320x180 offscreen window become bottom-left window pixels.</summary>
[Collection("SDL")]
public sealed unsafe class SdlPointerEventTests : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_WindowID _id;
    private readonly SdlInputDevices _devices;
    private readonly InputSystem _input;

    public SdlPointerEventTests()
    {
        SdlTestDrivers.Apply();
        Assert.True(SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO), SDL3.SDL_GetError());
        _window = SDL3.SDL_CreateWindow("pointer test", 320, 180, 0);
        Assert.True(_window != null, SDL3.SDL_GetError());
        _id = SDL3.SDL_GetWindowID(_window);
        _devices = new SdlInputDevices(new Log());
        _input = new InputSystem(_devices);
    }

    public void Dispose()
    {
        // The devices go first, while the window and the video subsystem still exist.
        _devices.Dispose();
        SDL3.SDL_DestroyWindow(_window);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    [Fact]
    public void Mouse_positions_are_flipped_to_a_bottom_left_origin()
    {
        // SDL counts y down from the top, so 30 becomes 180 - 30 = 150. The click also shows up as
        // a touch at the same point.
        Send(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, SDL3.SDL_BUTTON_LEFT, 10, 30));
        var s = Frame();
        Assert.Equal(new Vector2(10, 150), s.Mouse.Position);
        Assert.True(s.Mouse.LeftPressed);
        Assert.Equal(new Vector2(10, 150), Assert.Single(s.Touches).Position);
    }

    /// <summary>
    /// Finger coordinates are fractions of the window: 0.25 * 320 = 80 across and 0.25 * 180 = 45
    /// from the top, which is 135 from the bottom. The echo is placed on that same spot.
    /// </summary>
    [Fact]
    public void Fingers_use_window_pixels_and_mouse_echoes_of_touches_are_dropped()
    {
        var finger = new SDL_Event();
        finger.tfinger = new SDL_TouchFingerEvent
        {
            type = SDL_EventType.SDL_EVENT_FINGER_DOWN, touchID = (SDL_TouchID)7, fingerID = (SDL_FingerID)3,
            x = 0.25f, y = 0.25f, windowID = _id,
        };
        Send(finger);
        var echo = Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, SDL3.SDL_BUTTON_LEFT, 80, 45);
        // This id marks a mouse event that SDL made from a touch, which sets it apart from the
        // ordinary mouse id that Button fills in.
        echo.button.which = SDL3.SDL_TOUCH_MOUSEID;
        Send(echo);
        var s = Frame();
        var touch = Assert.Single(s.Touches);
        Assert.False(touch.FromMouse);
        Assert.Equal(new Vector2(80, 135), touch.Position);
        Assert.False(s.Mouse.LeftPressed);
        Assert.Equal(InputDeviceKind.Touch, _input.LastDeviceKind);
    }

    [Fact]
    public void Keys_map_by_position_and_repeats_are_ignored()
    {
        var down = new SDL_Event();
        down.key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, scancode = SDL_Scancode.SDL_SCANCODE_W, down = true, windowID = _id };
        Send(down);
        Assert.True(Frame().Keyboard.WasPressed(Key.W));
        // W has not been released, so a second WasPressed would mean the repeat was taken for a
        // new press, while IsDown has to stay true.
        down.key.repeat = true;
        Send(down);
        Assert.False(Frame().Keyboard.WasPressed(Key.W));
        Assert.True(_input.Current.Keyboard.IsDown(Key.W));
    }

    private SDL_Event Button(SDL_EventType type, int button, float x, float y)
    {
        var e = new SDL_Event();
        e.button = new SDL_MouseButtonEvent
        {
            type = type, button = (byte)button, down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN,
            x = x, y = y, windowID = _id, which = (SDL_MouseID)1,
        };
        return e;
    }

    private void Send(in SDL_Event e) => _devices.Handle(e);

    private InputSnapshot Frame()
    {
        _input.Update(0, 0);
        return _input.Current;
    }
}
