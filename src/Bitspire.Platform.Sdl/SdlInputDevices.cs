/*
 * Collects SDL input between frames and hands it to the engine in arrival order. Handle receives
 * each SDL event, offers it to the gamepads first, and otherwise translates keys, text, mouse and
 * fingers into entries of one pending list, which the gamepads fill too. Poll then moves that list
 * into the input queue and empties it. Mouse and finger positions are converted on arrival, using
 * the size the event's window has at that moment.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Keyboard, mouse, touch screen and gamepads through SDL. The host hands it every SDL event; the
/// input system polls it at the start of each frame. Positions become window pixels with the origin at
/// the bottom-left. SDL's mouse events made up from touches are dropped (touches arrive as themselves),
/// and so are touch events made up from the mouse.
/// </summary>
internal sealed unsafe class SdlInputDevices : ISdlEventListener, IInputSource, IDisposable
{
    private readonly List<InputEvent> _pending = new(64);
    private readonly SdlGamepads _gamepads;
    private readonly Log _log;
    /// <summary>
    /// True while this object holds a successful gamepad init. SDL counts inits per subsystem, so
    /// only a successful one may be matched by a quit.
    /// </summary>
    private bool _gamepadSystem;

    public SdlInputDevices(Log log)
    {
        _log = log;
        _gamepads = new SdlGamepads(log);
        // A failure here is only logged; keyboard, mouse and touch do not depend on this
        // subsystem.
        _gamepadSystem = SdlCheck.Ok(SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD), "SDL_InitSubSystem(GAMEPAD)", log);
    }

    public int OpenGamepads => _gamepads.Count;

    public void Handle(in SDL_Event e)
    {
        if (_gamepads.Handle(e, _pending)) return;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
            {
                // Auto-repeat is dropped, so holding a key gives one KeyDown; repeated characters
                // still arrive through text events.
                if (e.key.repeat) return;
                var key = SdlInputKeys.FromScancode(e.key.scancode);
                if (key == Key.None) return;
                _pending.Add(new InputEvent(e.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp, 0, (int)key, default));
                return;
            }
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (e.text.text != null)
                {
                    // Copies the UTF-8 text into a managed string, because SDL's buffer is
                    // temporary while the pending event waits for the next Poll.
                    var text = Marshal.PtrToStringUTF8((nint)e.text.text);
                    if (!string.IsNullOrEmpty(text)) _pending.Add(new InputEvent(InputEventKind.Text, 0, 0, default, text));
                }
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e.motion.which == SDL3.SDL_TOUCH_MOUSEID) return;
                _pending.Add(new InputEvent(InputEventKind.MouseMove, 0, 0, WindowPoint(e.motion.windowID, e.motion.x, e.motion.y)));
                return;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                if (e.button.which == SDL3.SDL_TOUCH_MOUSEID) return;
                // Buttons other than these three become null and are ignored.
                MouseButton? button = e.button.button switch
                {
                    (byte)SDL3.SDL_BUTTON_LEFT => MouseButton.Left,
                    (byte)SDL3.SDL_BUTTON_RIGHT => MouseButton.Right,
                    (byte)SDL3.SDL_BUTTON_MIDDLE => MouseButton.Middle,
                    _ => null,
                };
                if (button is null) return;
                var kind = e.button.down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp;
                _pending.Add(new InputEvent(kind, 0, (int)button.Value, WindowPoint(e.button.windowID, e.button.x, e.button.y)));
                return;
            }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
            {
                if (e.wheel.which == SDL3.SDL_TOUCH_MOUSEID) return;
                // SDL reports both wheel axes negated when the direction is flipped, so
                // multiplying by -1 restores them: a flipped y of -1 becomes 1.
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                // The vector slot carries the scroll amounts here, not a pointer position.
                _pending.Add(new InputEvent(InputEventKind.MouseWheel, 0, 0, new Vector2(e.wheel.x, e.wheel.y) * flip));
                return;
            }
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                AddFinger(e);
                return;
        }
    }

    /// <summary>Turns typed-text events on or off for a window (an SDL_Window*); on-screen keyboards follow.</summary>
    public void SetTextInput(nint window, bool on)
    {
        var w = (SDL_Window*)window;
        if (on) SdlCheck.Ok(SDL3.SDL_StartTextInput(w), "SDL_StartTextInput", _log);
        else SdlCheck.Ok(SDL3.SDL_StopTextInput(w), "SDL_StopTextInput", _log);
    }

    public void Poll(InputEventQueue into)
    {
        // Clearing after the copy delivers each event once; the list keeps its capacity for the
        // next frame.
        for (var i = 0; i < _pending.Count; i++) into.Add(_pending[i]);
        _pending.Clear();
    }

    public void Rumble(int pad, float low, float high, float seconds) => _gamepads.Rumble(pad, low, high, seconds);

    public void SetLightBar(int pad, Color color) => _gamepads.SetLightBar(pad, color);

    public void Dispose()
    {
        // Pads are closed before the subsystem they belong to is quit. Resetting the flag makes a
        // second Dispose harmless to SDL's count.
        _gamepads.Dispose();
        if (_gamepadSystem) SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        _gamepadSystem = false;
    }

    private void AddFinger(in SDL_Event e)
    {
        var f = e.tfinger;
        if (f.touchID == SDL3.SDL_MOUSE_TOUCHID) return;
        var kind = e.Type switch
        {
            SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.FingerDown,
            SDL_EventType.SDL_EVENT_FINGER_UP => InputEventKind.FingerUp,
            SDL_EventType.SDL_EVENT_FINGER_CANCELED => InputEventKind.FingerCancel,
            _ => InputEventKind.FingerMove,
        };
        // Finger ids are only unique per touch device.
        var key = (long)((ulong)f.fingerID ^ ((ulong)f.touchID * 0x9E3779B97F4A7C15UL));
        // Finger coordinates are fractions of the window with y downwards, so they are scaled by
        // its size and y is flipped: (0.5, 0.25) in an 800 by 600 window gives (400, 450).
        var size = WindowSize(f.windowID);
        var position = new Vector2(f.x * size.X, (1f - f.y) * size.Y);
        _pending.Add(new InputEvent(kind, key, 0, position));
    }

    /// <summary>
    /// Mouse positions are already in window units, so only y changes: y 100 in a window 600 high
    /// becomes 500.
    /// </summary>
    private static Vector2 WindowPoint(SDL_WindowID window, float x, float y) => new(x, WindowSize(window).Y - y);

    private static Vector2 WindowSize(SDL_WindowID id)
    {
        var window = SDL3.SDL_GetWindowFromID(id);
        // An id with no window gives a zero size, which puts a finger at the origin.
        if (window == null) return Vector2.Zero;
        int w, h;
        return SDL3.SDL_GetWindowSize(window, &w, &h) ? new Vector2(w, h) : Vector2.Zero;
    }
}
