using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// What the devices reported since the last frame, in order. Sources write positions already in window
/// pixels with the origin at the bottom-left and sticks with y up.
/// </summary>
public sealed class InputEventQueue
{
    private readonly List<InputEvent> _events = new(64);

    public int Count => _events.Count;
    public InputEvent this[int index] => _events[index];

    /// <summary>The engine frame being polled for.</summary>
    public long Frame { get; internal set; }

    public void Add(in InputEvent e) => _events.Add(e);
    public void Clear() => _events.Clear();

    public void KeyDown(Key key) => Add(new InputEvent(InputEventKind.KeyDown, 0, (int)key, default));
    public void KeyUp(Key key) => Add(new InputEvent(InputEventKind.KeyUp, 0, (int)key, default));
    public void MouseMove(Vector2 position) => Add(new InputEvent(InputEventKind.MouseMove, 0, 0, position));

    public void MouseButton(MouseButton button, bool down, Vector2 position) =>
        Add(new InputEvent(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, 0, (int)button, position));

    public void MouseWheel(Vector2 amount) => Add(new InputEvent(InputEventKind.MouseWheel, 0, 0, amount));

    /// <summary><paramref name="finger"/> is any number that stays the same for the finger while it is down.</summary>
    public void FingerDown(long finger, Vector2 position) => Add(new InputEvent(InputEventKind.FingerDown, finger, 0, position));
    public void FingerMove(long finger, Vector2 position) => Add(new InputEvent(InputEventKind.FingerMove, finger, 0, position));
    public void FingerUp(long finger, Vector2 position) => Add(new InputEvent(InputEventKind.FingerUp, finger, 0, position));
    public void FingerCancel(long finger) => Add(new InputEvent(InputEventKind.FingerCancel, finger, 0, default));

    public void Text(string text) => Add(new InputEvent(InputEventKind.Text, 0, 0, default, text));

    public void PadAdded(int pad, string name, GamepadFamily family) =>
        Add(new InputEvent(InputEventKind.PadAdded, pad, 0, default, name, family));

    public void PadRemoved(int pad) => Add(new InputEvent(InputEventKind.PadRemoved, pad, 0, default));

    public void PadButton(int pad, GamepadButton button, bool down) =>
        Add(new InputEvent(down ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp, pad, (int)button, default));

    public void PadAxis(int pad, GamepadAxis axis, float value) =>
        Add(new InputEvent(InputEventKind.PadAxis, pad, (int)axis, new Vector2(value, 0)));
}
