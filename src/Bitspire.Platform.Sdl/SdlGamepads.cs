/*
 * Keeps a table of open gamepads, keyed by SDL joystick id, and translates SDL's gamepad events
 * into engine input events. An added event opens the pad and announces it; button, axis, rumble
 * and light-bar calls then work only while its id is in the table, and a removed event closes it.
 * The same id serves as the pad number in the input events, so callers hand it back to address
 * rumble and light. Results go into the list the caller passes in.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Open SDL gamepads: opened when SDL reports one added, closed when it goes. Turns their events into
/// input events (sticks with y up, -1..1; triggers 0..1) and passes rumble and light-bar requests on.
/// </summary>
internal sealed unsafe class SdlGamepads : IDisposable
{
    /// <summary>
    /// The values are SDL_Gamepad pointers held as nint, since a pointer type cannot be a generic
    /// argument. This class owns them: each is closed in Close or Dispose.
    /// </summary>
    private readonly Dictionary<SDL_JoystickID, nint> _open = new();
    private readonly Log _log;

    public SdlGamepads(Log log) => _log = log;

    public int Count => _open.Count;

    /// <summary>Handles a gamepad event; returns false for other events.</summary>
    public bool Handle(in SDL_Event e, List<InputEvent> into)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                Open(e.gdevice.which, into);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                Close(e.gdevice.which, into);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                // An event from a pad that is not open, or for a button without an engine
                // counterpart, adds nothing but still counts as handled, so the caller looks no
                // further.
                if (_open.ContainsKey(e.gbutton.which) && ToButton(e.gbutton.Button) is { } button)
                {
                    var kind = e.gbutton.down ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp;
                    into.Add(new InputEvent(kind, (int)e.gbutton.which, (int)button, default));
                }
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                if (_open.ContainsKey(e.gaxis.which) && ToAxis(e.gaxis.Axis) is { } axis)
                    into.Add(new InputEvent(InputEventKind.PadAxis, (int)e.gaxis.which, (int)axis, new(AxisValue(axis, e.gaxis.value), 0)));
                return true;
            default:
                return false;
        }
    }

    public void Rumble(int pad, float low, float high, float seconds)
    {
        if (!_open.TryGetValue((SDL_JoystickID)pad, out var handle)) return;
        // Seconds become whole milliseconds, so 0.25 gives 250; a negative duration becomes 0.
        var ms = (uint)Math.Clamp(seconds * 1000f, 0f, uint.MaxValue);
        // Many pads lack motors and SDL then reports failure, so it is logged at trace level to
        // keep repeated requests from filling the log with warnings.
        SdlCheck.Ok(SDL3.SDL_RumbleGamepad((SDL_Gamepad*)handle, Motor(low), Motor(high), ms), "SDL_RumbleGamepad", _log, LogLevel.Trace);
    }

    public void SetLightBar(int pad, Color color)
    {
        if (!_open.TryGetValue((SDL_JoystickID)pad, out var handle)) return;
        SdlCheck.Ok(SDL3.SDL_SetGamepadLED((SDL_Gamepad*)handle, color.RByte, color.GByte, color.BByte), "SDL_SetGamepadLED", _log, LogLevel.Trace);
    }

    public void Dispose()
    {
        // Closes the pads without queuing removal events. Clearing the table afterwards keeps a
        // second call from closing a handle twice.
        foreach (var handle in _open.Values) SDL3.SDL_CloseGamepad((SDL_Gamepad*)handle);
        _open.Clear();
    }

    /// <summary>
    /// Types not listed, single Joy-Cons among them, fall into Other.
    /// </summary>
    public static GamepadFamily FamilyOf(SDL_GamepadType type) => type switch
    {
        SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOX360 or SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOXONE => GamepadFamily.Xbox,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_PS3 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS4 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5 => GamepadFamily.PlayStation,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_PAIR => GamepadFamily.SwitchPro,
        _ => GamepadFamily.Other,
    };

    private void Open(SDL_JoystickID id, List<InputEvent> into)
    {
        // A repeated added event for an open pad is ignored, so the pad is neither opened nor
        // announced twice.
        if (_open.ContainsKey(id)) return;
        var pad = SDL3.SDL_OpenGamepad(id);
        // A pad that fails to open gets no entry, so its later events are dropped and its removal
        // is not reported.
        if (!SdlCheck.NotNull(pad, "SDL_OpenGamepad", _log)) return;
        _open[id] = (nint)pad;
        var name = SDL3.SDL_GetGamepadName(pad) ?? "Gamepad";
        var family = FamilyOf(SDL3.SDL_GetGamepadType(pad));
        _log.Info($"input: gamepad connected: {name} ({family})");
        into.Add(new InputEvent(InputEventKind.PadAdded, (int)id, 0, default, name, family));
    }

    private void Close(SDL_JoystickID id, List<InputEvent> into)
    {
        // Removing the entry first yields the handle to close; an id that was never opened ends
        // here, which keeps added and removed events paired.
        if (!_open.Remove(id, out var handle)) return;
        SDL3.SDL_CloseGamepad((SDL_Gamepad*)handle);
        _log.Info("input: gamepad disconnected");
        into.Add(new InputEvent(InputEventKind.PadRemoved, (int)id, 0, default));
    }

    /// <summary>
    /// Scales 0..1 to SDL's 16-bit motor range and clamps what lies outside: 0.5 gives 32767 after
    /// truncation, 1.5 gives 65535.
    /// </summary>
    private static ushort Motor(float strength) => (ushort)Math.Clamp(strength * 65535f, 0f, 65535f);

    private static float AxisValue(GamepadAxis axis, short raw)
    {
        // A short reaches one step further down than up: -32768 / 32767 is slightly below -1, so
        // it is clamped, while 32767 gives exactly 1. A stick pushed fully up therefore reads -1
        // here and 1 after the flip.
        var v = Math.Max(-1f, raw / 32767f);
        // SDL's stick y grows downwards; ours grows upwards.
        return axis is GamepadAxis.LeftY or GamepadAxis.RightY ? -v : v;
    }

    private static GamepadAxis? ToAxis(SDL_GamepadAxis axis) => axis switch
    {
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX => GamepadAxis.LeftX,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY => GamepadAxis.LeftY,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX => GamepadAxis.RightX,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY => GamepadAxis.RightY,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER => GamepadAxis.LeftTrigger,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER => GamepadAxis.RightTrigger,
        _ => null,
    };

    /// <summary>
    /// Buttons outside this list, such as back paddles, give null, and Handle then adds no event
    /// for them.
    /// </summary>
    private static GamepadButton? ToButton(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => GamepadButton.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => GamepadButton.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => GamepadButton.West,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => GamepadButton.North,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => GamepadButton.Back,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_GUIDE => GamepadButton.Guide,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => GamepadButton.Start,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK => GamepadButton.LeftStick,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK => GamepadButton.RightStick,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => GamepadButton.LeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => GamepadButton.RightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => GamepadButton.DPadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => GamepadButton.DPadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => GamepadButton.DPadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => GamepadButton.DPadRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_TOUCHPAD => GamepadButton.Touchpad,
        _ => null,
    };
}
