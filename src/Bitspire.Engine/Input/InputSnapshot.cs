namespace Bitspire.Engine.Input;

/// <summary>
/// Everything the input devices reported for one frame. It does not change during the frame; the
/// input system refills the same object at the start of the next one, so keep values, not the snapshot.
/// </summary>
public sealed class InputSnapshot
{
    internal readonly List<TouchPoint> touches = new(10);
    internal readonly List<GamepadState> gamepads = new(4);

    internal InputSnapshot() { }

    /// <summary>Fingers in this frame, including those that ended in it, oldest first.</summary>
    public IReadOnlyList<TouchPoint> Touches => touches;
    public int TouchCount => touches.Count;
    public MouseState Mouse { get; internal set; }
    public KeyboardState Keyboard { get; } = new();
    public IReadOnlyList<GamepadState> Gamepads => gamepads;

    /// <summary>Presses already taken by the UI or by an action handler; they stay taken until let go.</summary>
    public ConsumedPresses Consumed { get; } = new();

    /// <summary>Text typed this frame, or null.</summary>
    public string? TextInput { get; internal set; }

    /// <summary>The engine frame this snapshot was taken for.</summary>
    public long Frame { get; internal set; }

    /// <summary>The finger with this number, if it is in this frame.</summary>
    public bool TryGetTouch(int id, out TouchPoint touch)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    public GamepadState? FindGamepad(int id)
    {
        for (var i = 0; i < gamepads.Count; i++)
            if (gamepads[i].Id == id) return gamepads[i];
        return null;
    }
}
