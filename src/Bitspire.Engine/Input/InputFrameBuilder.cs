/*
 * Turns the events queued for one frame into the state that input readers see. Build runs three
 * steps in a fixed order: StartFrame clears what lasts one frame, Apply folds in each event in
 * queue order, and Compose fills the snapshot. What is held down survives from one build to the
 * next, while pressed and released flags do not. Key and pad button flags go straight into their
 * shared state objects during Apply; mouse, touches, sticks and triggers reach the snapshot only
 * in Compose. The left mouse button also acts as a finger when no real one is down.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// Keeps what the devices hold down between frames and folds one frame's events into the snapshot.
/// Everything is preallocated, so a frame without new devices allocates nothing.
/// </summary>
internal sealed class InputFrameBuilder
{
    private sealed class Pad
    {
        public readonly GamepadState state;
        /// <summary>
        /// Raw values as last reported: 0 and 1 the left stick, 2 and 3 the right stick, 4 and 5
        /// the left and right trigger. An event carries one axis, so the other half of a stick has
        /// to be remembered here.
        /// </summary>
        public readonly float[] axes = new float[6];

        public Pad(GamepadState state) => this.state = state;
    }

    private readonly FingerTracker _fingers = new();
    private readonly List<Pad> _pads = new(4);
    /// <summary>
    /// The three mouse arrays share one index: 0 left, 1 right, 2 middle, as Compose reads them.
    /// </summary>
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private Vector2 _mousePosition;
    private Vector2 _mouseFrameStart;
    private Vector2 _wheel;
    private string? _text;

    public InputSnapshot Snapshot { get; } = new();
    public StickDeadZone DeadZone { get; set; } = StickDeadZone.Default;
    public FingerTracker Fingers => _fingers;
    /// <summary>
    /// The pad used last, or the first one connected while none has been used; null when no pad is
    /// connected.
    /// </summary>
    public GamepadState? CurrentGamepad { get; private set; }
    public string LastDeviceKind { get; private set; } = InputDeviceKind.None;

    /// <summary>Pads that came or went in the last frame built.</summary>
    public List<GamepadState> Added { get; } = new(4);
    public List<GamepadState> Removed { get; } = new(4);

    public void Build(InputEventQueue events, double now, long frame)
    {
        StartFrame();
        for (var i = 0; i < events.Count; i++) Apply(events[i], now);
        Compose(now, frame);
    }

    private void StartFrame()
    {
        _fingers.BeginFrame();
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        // Must be taken before any event moves the mouse, as Compose derives the delta from it.
        // Starting at (100, 50) with moves to (110, 50) and (130, 50), the delta is (30, 0).
        _mouseFrameStart = _mousePosition;
        _wheel = Vector2.Zero;
        _text = null;
        var keyboard = Snapshot.Keyboard;
        // Only the edges are cleared. The down array stays, because a held key sends no new press
        // that would restore it.
        Array.Clear(keyboard.pressed);
        Array.Clear(keyboard.released);
        keyboard.AnyPressed = false;
        for (var i = 0; i < _pads.Count; i++)
        {
            var s = _pads[i].state;
            Array.Clear(s.pressed);
            Array.Clear(s.released);
            s.AnyPressed = false;
        }
        Added.Clear();
        Removed.Clear();
    }

    private void Apply(in InputEvent e, double now)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: SetKey(e.Code, true); break;
            case InputEventKind.KeyUp: SetKey(e.Code, false); break;
            case InputEventKind.MouseMove:
                // A move event that repeats the old position does not make the mouse the last used
                // device.
                if (e.Value != _mousePosition) LastDeviceKind = InputDeviceKind.Mouse;
                _mousePosition = e.Value;
                if (_fingers.MouseFingerDown) _fingers.Move(FingerTracker.MouseKey, e.Value);
                break;
            case InputEventKind.MouseButtonDown:
            case InputEventKind.MouseButtonUp:
                SetMouseButton(e.Code, e.Kind == InputEventKind.MouseButtonDown, e.Value, now);
                break;
            case InputEventKind.MouseWheel:
                // Wheel steps add up over the frame: two events of (0, 1) give (0, 2).
                _wheel += e.Value;
                LastDeviceKind = InputDeviceKind.Mouse;
                break;
            case InputEventKind.FingerDown:
                // A real finger takes over from the mouse stand-in.
                _fingers.Down(e.Device, e.Value, now, fromMouse: false);
                LastDeviceKind = InputDeviceKind.Touch;
                break;
            case InputEventKind.FingerMove: _fingers.Move(e.Device, e.Value); break;
            case InputEventKind.FingerUp: _fingers.Up(e.Device, e.Value, canceled: false); break;
            case InputEventKind.FingerCancel: _fingers.Up(e.Device, null, canceled: true); break;
            case InputEventKind.Text:
                _text = _text is null ? e.Text : _text + e.Text;
                break;
            case InputEventKind.PadAdded: AddPad((int)e.Device, e.Text ?? "Gamepad", e.Family); break;
            case InputEventKind.PadRemoved: RemovePad((int)e.Device); break;
            case InputEventKind.PadButtonDown:
            case InputEventKind.PadButtonUp:
                SetPadButton((int)e.Device, e.Code, e.Kind == InputEventKind.PadButtonDown);
                break;
            case InputEventKind.PadAxis: SetPadAxis((int)e.Device, e.Code, e.Value.X); break;
        }
    }

    /// <summary>
    /// A key that goes down and up within one frame ends with down false but pressed and released
    /// both true, so a quick tap is still seen.
    /// </summary>
    private void SetKey(int code, bool down)
    {
        var keyboard = Snapshot.Keyboard;
        // Rejects code 0 as well as anything outside the arrays.
        if (code <= 0 || code >= KeyboardState.KeyCount) return;
        if (down)
        {
            if (keyboard.down[code]) return; // key repeat
            keyboard.down[code] = true;
            keyboard.pressed[code] = true;
            keyboard.AnyPressed = true;
            LastDeviceKind = InputDeviceKind.Keyboard;
        }
        else if (keyboard.down[code])
        {
            keyboard.down[code] = false;
            keyboard.released[code] = true;
        }
    }

    private void SetMouseButton(int button, bool down, Vector2 position, double now)
    {
        // The cast turns a negative index into a huge one, so one comparison covers both ends.
        if ((uint)button >= 3) return;
        _mousePosition = position;
        if (down)
        {
            if (_mouseDown[button]) return;
            _mouseDown[button] = true;
            _mousePressed[button] = true;
            LastDeviceKind = InputDeviceKind.Mouse;
            // While a real finger is down, a left press counts as a mouse button only and starts
            // no finger.
            if (button == (int)MouseButton.Left && !_fingers.HasRealFinger)
                _fingers.Down(FingerTracker.MouseKey, position, now, fromMouse: true);
        }
        else if (_mouseDown[button])
        {
            _mouseDown[button] = false;
            _mouseReleased[button] = true;
            if (button == (int)MouseButton.Left) _fingers.Up(FingerTracker.MouseKey, position, canceled: false);
        }
    }

    private Pad? FindPad(int id)
    {
        for (var i = 0; i < _pads.Count; i++)
            if (_pads[i].state.Id == id) return _pads[i];
        return null;
    }

    private void AddPad(int id, string name, GamepadFamily family)
    {
        // A second report of a known id is ignored, which keeps the existing state object and its
        // held buttons.
        if (FindPad(id) is not null) return;
        var pad = new Pad(new GamepadState(id, name, family));
        _pads.Add(pad);
        Added.Add(pad.state);
        CurrentGamepad ??= pad.state;
    }

    private void RemovePad(int id)
    {
        var pad = FindPad(id);
        if (pad is null) return;
        // Removed from the list first, so that the choice of a new current pad below cannot land
        // on the one that left.
        _pads.Remove(pad);
        var s = pad.state;
        s.Connected = false;
        // Put to rest by hand because Compose visits only listed pads, while others may still hold
        // this state object, through Removed for one.
        Array.Clear(s.down);
        s.LeftStick = s.RightStick = Vector2.Zero;
        s.LeftTrigger = s.RightTrigger = 0;
        Removed.Add(s);
        if (CurrentGamepad == s) CurrentGamepad = _pads.Count > 0 ? _pads[0].state : null;
    }

    private void SetPadButton(int id, int button, bool down)
    {
        var pad = FindPad(id);
        if (pad is null || (uint)button >= (uint)GamepadState.ButtonCount) return;
        var s = pad.state;
        if (down)
        {
            if (s.down[button]) return;
            s.down[button] = true;
            s.pressed[button] = true;
            s.AnyPressed = true;
            // Presses mark the pad as used; releases do not.
            UsedPad(s);
        }
        else if (s.down[button])
        {
            s.down[button] = false;
            s.released[button] = true;
        }
    }

    private void SetPadAxis(int id, int axis, float value)
    {
        var pad = FindPad(id);
        if (pad is null || (uint)axis >= 6) return;
        // Stored before the test below, which reads the stick's two axes from the array.
        pad.axes[axis] = value;
        // Only a deflection past the dead zone counts as using the pad; resting drift does not.
        var moved = axis switch
        {
            (int)GamepadAxis.LeftX or (int)GamepadAxis.LeftY => DeadZone.Apply(new Vector2(pad.axes[0], pad.axes[1])) != Vector2.Zero,
            (int)GamepadAxis.RightX or (int)GamepadAxis.RightY => DeadZone.Apply(new Vector2(pad.axes[2], pad.axes[3])) != Vector2.Zero,
            _ => DeadZone.ApplyTrigger(value) > 0.25f,
        };
        // A trigger has to read above 0.25 after its dead zone to count, so exactly 0.25 does not
        // make this the current pad.
        if (moved) UsedPad(pad.state);
    }

    private void UsedPad(GamepadState s)
    {
        CurrentGamepad = s;
        LastDeviceKind = InputDeviceKind.Gamepad;
    }

    private void Compose(double now, long frame)
    {
        var snapshot = Snapshot;
        snapshot.Frame = frame;
        snapshot.TextInput = _text;
        var delta = _mousePosition - _mouseFrameStart;
        snapshot.Mouse = new MouseState
        {
            Position = _mousePosition,
            Delta = delta,
            Moved = delta != Vector2.Zero,
            Left = _mouseDown[0],
            Right = _mouseDown[1],
            Middle = _mouseDown[2],
            LeftPressed = _mousePressed[0],
            RightPressed = _mousePressed[1],
            MiddlePressed = _mousePressed[2],
            LeftReleased = _mouseReleased[0],
            RightReleased = _mouseReleased[1],
            MiddleReleased = _mouseReleased[2],
            Wheel = _wheel,
        };
        // Runs after every event, so the touches reflect the whole frame.
        _fingers.Compose(snapshot.touches, now);

        // Rebuilt each frame from the connected pads, in the order they were added; this is where
        // a removed pad leaves the snapshot.
        snapshot.gamepads.Clear();
        for (var i = 0; i < _pads.Count; i++)
        {
            var pad = _pads[i];
            var s = pad.state;
            // Worked out from the raw axes on every build, so a changed DeadZone takes effect even
            // on a stick that sent no event.
            s.LeftStick = DeadZone.Apply(new Vector2(pad.axes[0], pad.axes[1]));
            s.RightStick = DeadZone.Apply(new Vector2(pad.axes[2], pad.axes[3]));
            s.LeftTrigger = DeadZone.ApplyTrigger(pad.axes[4]);
            s.RightTrigger = DeadZone.ApplyTrigger(pad.axes[5]);
            snapshot.gamepads.Add(s);
        }
    }
}
