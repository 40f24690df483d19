using System.Numerics;

namespace Bitspire.Engine.UI;

/// <summary>
/// What the UI needs from one frame of input. Pointer positions are canvas pixels, origin bottom-left;
/// <see cref="pointerDown"/>, <see cref="pointerUp"/>, <see cref="submit"/> and <see cref="cancel"/> are
/// true only on the frame they happen; <see cref="navigate"/> is the direction held now (the event
/// system turns holding into repeated steps).
/// </summary>
public struct UiInputFrame
{
    /// <summary>A pointer is over the canvas: the mouse is in the window, or a finger touches.</summary>
    public bool hasPointer;
    public Vector2 pointer;
    public bool pointerDown;
    public bool pointerHeld;
    public bool pointerUp;

    /// <summary>The pointer is a finger: hovering does not exist, so it leaves everything when lifted.</summary>
    public bool isTouch;

    /// <summary>Wheel notches this frame; positive scrolls the content up (towards its top).</summary>
    public float wheel;

    public UiNavigation navigate;
    public bool submit;
    public bool cancel;

    public static UiInputFrame Idle => default;

    public static UiInputFrame PointerAt(Vector2 at, bool held = false) =>
        new() { hasPointer = true, pointer = at, pointerHeld = held };

    public static UiInputFrame Press(Vector2 at, bool touch = false) =>
        new() { hasPointer = true, pointer = at, pointerDown = true, pointerHeld = true, isTouch = touch };

    public static UiInputFrame Release(Vector2 at, bool touch = false) =>
        new() { hasPointer = true, pointer = at, pointerUp = true, isTouch = touch };

    public static UiInputFrame Drag(Vector2 at, bool touch = false) =>
        new() { hasPointer = true, pointer = at, pointerHeld = true, isTouch = touch };

    public static UiInputFrame Navigate(UiNavigation direction) => new() { navigate = direction };

    public static UiInputFrame Submit => new() { submit = true };

    public static UiInputFrame Cancel => new() { cancel = true };

    public static UiInputFrame Wheel(Vector2 at, float notches) =>
        new() { hasPointer = true, pointer = at, wheel = notches };
}
