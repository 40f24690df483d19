/*
 * Tells InputFrameBuilder.Apply which fields of an InputEvent matter and how to read them.
 */
namespace Bitspire.Engine.Input;

public enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseButtonDown,
    MouseButtonUp,
    MouseWheel,
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    Text,
    PadAdded,
    PadRemoved,
    PadButtonDown,
    PadButtonUp,
    PadAxis,
}
