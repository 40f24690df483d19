/*
 * Numbers the mouse buttons; InputPress.OfMouse stores that number as its code.
 */
namespace Bitspire.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
