namespace Bitspire.Engine.Input;

/// <summary>
/// One physical press: a key, a mouse button, a finger or a pad's button, from the moment it goes down
/// until it is let go. <see cref="Device"/> is the finger's number or the pad's id.
/// </summary>
public readonly record struct InputPress(InputPressKind Kind, long Device, int Code)
{
    public static InputPress OfKey(Key key) => new(InputPressKind.Key, 0, (int)key);
    public static InputPress OfMouse(MouseButton button) => new(InputPressKind.MouseButton, 0, (int)button);
    public static InputPress OfFinger(long finger) => new(InputPressKind.Finger, finger, 0);
    public static InputPress OfPadButton(int pad, GamepadButton button) => new(InputPressKind.PadButton, pad, (int)button);
}
