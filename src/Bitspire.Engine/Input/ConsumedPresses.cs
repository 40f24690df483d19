namespace Bitspire.Engine.Input;

/// <summary>
/// The presses something has already taken (the UI, or an action handler that handled them). A taken
/// press stays taken until it is let go, so holding it on does not start anything else in later frames.
/// Actions do not see taken presses; code reading the snapshot asks <see cref="Contains"/>.
/// </summary>
public sealed class ConsumedPresses
{
    private readonly List<InputPress> _presses = new(8);

    public int Count => _presses.Count;

    public bool Contains(InputPress press)
    {
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i] == press) return true;
        return false;
    }

    public void Add(InputPress press)
    {
        if (!Contains(press)) _presses.Add(press);
    }

    /// <summary>Forgets the presses that are no longer held in this frame's snapshot.</summary>
    internal void ForgetReleased(InputSnapshot input)
    {
        for (var i = _presses.Count - 1; i >= 0; i--)
            if (!StillHeld(_presses[i], input)) _presses.RemoveAt(i);
    }

    // A press let go within the frame it was taken still counts for that frame; a finger counts until
    // it has left the snapshot, so its last (ended) frame is still taken.
    private static bool StillHeld(InputPress p, InputSnapshot input) => p.Kind switch
    {
        InputPressKind.Key => input.Keyboard.IsDown((Key)p.Code) || input.Keyboard.WasPressed((Key)p.Code),
        InputPressKind.MouseButton => input.Mouse.IsDown((MouseButton)p.Code) || input.Mouse.WasPressed((MouseButton)p.Code),
        InputPressKind.Finger => input.TryGetTouch((int)p.Device, out _),
        InputPressKind.PadButton => input.FindGamepad((int)p.Device) is { } pad
            && (pad.IsDown((GamepadButton)p.Code) || pad.WasPressed((GamepadButton)p.Code)),
        _ => false,
    };
}
