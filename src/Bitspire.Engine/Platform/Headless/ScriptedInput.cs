using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>
/// An input source driven by a test. Calls made directly go to the next poll; <see cref="At"/> queues
/// them for a given frame number. Positions are window pixels, origin bottom-left. Rumble and light-bar
/// requests are recorded.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly ScheduledInputEvents _scheduled = new();
    private readonly List<InputEvent> _next = new();
    private readonly Dictionary<int, Vector2> _mouse = new();
    private Vector2 _mousePosition;
    private int _nextPadId = 1;

    public readonly record struct RumbleRequest(int Pad, float Low, float High, float Seconds);
    public readonly record struct LightBarRequest(int Pad, Color Color);

    /// <summary>
    /// The most recent rumble and light-bar requests, oldest first. A long run keeps only the last
    /// <see cref="RequestsKept"/> or so, so the record does not grow with the run.
    /// </summary>
    public List<RumbleRequest> Rumbles { get; } = new();
    public List<LightBarRequest> LightBars { get; } = new();

    public const int RequestsKept = 1024;

    /// <summary>Queues what follows for the poll of frame <paramref name="frame"/>.</summary>
    public ScriptedFrame At(long frame) => new(this, frame);

    public ScriptedInput Touch(long finger, TouchPhase phase, Vector2 position) => Add(TouchEvent(finger, phase, position));
    public ScriptedInput MoveMouse(Vector2 position) => Add(new InputEvent(InputEventKind.MouseMove, 0, 0, position));
    public ScriptedInput PressMouse(MouseButton button = MouseButton.Left) => Add(MouseEvent(button, true));
    public ScriptedInput ReleaseMouse(MouseButton button = MouseButton.Left) => Add(MouseEvent(button, false));
    public ScriptedInput ScrollMouse(Vector2 amount) => Add(new InputEvent(InputEventKind.MouseWheel, 0, 0, amount));
    public ScriptedInput PressKey(Key key) => Add(new InputEvent(InputEventKind.KeyDown, 0, (int)key, default));
    public ScriptedInput ReleaseKey(Key key) => Add(new InputEvent(InputEventKind.KeyUp, 0, (int)key, default));
    public ScriptedInput Type(string text) => Add(new InputEvent(InputEventKind.Text, 0, 0, default, text));

    /// <summary>Connects a pad at the next poll and returns its id.</summary>
    public int ConnectPad(GamepadFamily family, string? name = null)
    {
        var id = _nextPadId++;
        Add(new InputEvent(InputEventKind.PadAdded, id, 0, default, name ?? $"{family} pad {id}", family));
        return id;
    }

    public ScriptedInput DisconnectPad(int pad) => Add(new InputEvent(InputEventKind.PadRemoved, pad, 0, default));

    public ScriptedInput PressButton(int pad, GamepadButton button) =>
        Add(new InputEvent(InputEventKind.PadButtonDown, pad, (int)button, default));

    public ScriptedInput ReleaseButton(int pad, GamepadButton button) =>
        Add(new InputEvent(InputEventKind.PadButtonUp, pad, (int)button, default));

    /// <summary>Raw stick position (y up) before the dead zone.</summary>
    public ScriptedInput SetStick(int pad, bool right, Vector2 value)
    {
        Add(new InputEvent(InputEventKind.PadAxis, pad, (int)(right ? GamepadAxis.RightX : GamepadAxis.LeftX), new Vector2(value.X, 0)));
        return Add(new InputEvent(InputEventKind.PadAxis, pad, (int)(right ? GamepadAxis.RightY : GamepadAxis.LeftY), new Vector2(value.Y, 0)));
    }

    public ScriptedInput SetTrigger(int pad, bool right, float value) =>
        Add(new InputEvent(InputEventKind.PadAxis, pad, (int)(right ? GamepadAxis.RightTrigger : GamepadAxis.LeftTrigger), new Vector2(value, 0)));

    void IInputSource.Poll(InputEventQueue into)
    {
        // Scheduled events for this frame (or an earlier one that was never polled) come first, in order.
        while (_scheduled.TryTakeDue(into.Frame, out var due)) Apply(due, into);
        foreach (var e in _next) Apply(e, into);
        _next.Clear();
    }

    void IInputSource.Rumble(int pad, float low, float high, float seconds) => Keep(Rumbles, new RumbleRequest(pad, low, high, seconds));

    void IInputSource.SetLightBar(int pad, Color color) => Keep(LightBars, new LightBarRequest(pad, color));

    // Dropping the older half at once keeps each request's cost constant on average.
    private static void Keep<T>(List<T> record, T request)
    {
        if (record.Count >= RequestsKept) record.RemoveRange(0, RequestsKept / 2);
        record.Add(request);
    }

    internal ScriptedInput Schedule(long frame, InputEvent e)
    {
        _scheduled.Add(frame, e);
        return this;
    }

    private ScriptedInput Add(InputEvent e)
    {
        _next.Add(e);
        return this;
    }

    // Mouse buttons are pressed where the mouse was last moved to, as a real mouse does.
    private void Apply(InputEvent e, InputEventQueue into)
    {
        if (e.Kind == InputEventKind.MouseMove) _mousePosition = e.Value;
        else if (e.Kind is InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp) e = e with { Value = _mousePosition };
        into.Add(e);
    }

    private static InputEvent MouseEvent(MouseButton button, bool down) =>
        new(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, 0, (int)button, default);

    internal static InputEvent TouchEvent(long finger, TouchPhase phase, Vector2 position) => phase switch
    {
        TouchPhase.Began => new InputEvent(InputEventKind.FingerDown, finger, 0, position),
        TouchPhase.Ended => new InputEvent(InputEventKind.FingerUp, finger, 0, position),
        TouchPhase.Canceled => new InputEvent(InputEventKind.FingerCancel, finger, 0, position),
        _ => new InputEvent(InputEventKind.FingerMove, finger, 0, position),
    };
}
