/*
 * Holds one frame's mouse readings as a read-only value, filled through initialisers and published
 * as InputSnapshot.Mouse. The query methods turn a MouseButton into the matching held, pressed or
 * released flag. A default value reads as a still mouse at the origin with no button down.
 */
using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>The mouse in one frame. Positions are window pixels, origin bottom-left, y up.</summary>
public readonly struct MouseState
{
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    public bool Left { get; init; }
    public bool Right { get; init; }
    public bool Middle { get; init; }
    public bool LeftPressed { get; init; }
    public bool LeftReleased { get; init; }
    public bool RightPressed { get; init; }
    public bool RightReleased { get; init; }
    public bool MiddlePressed { get; init; }
    public bool MiddleReleased { get; init; }

    /// <summary>Wheel movement this frame; y is away from the user.</summary>
    public Vector2 Wheel { get; init; }

    public bool Moved { get; init; }

    /// <summary>
    /// Middle is the fallback arm here and in the two methods below, so an undefined value such as
    /// (MouseButton)7 answers for the middle button.
    /// </summary>
    public bool IsDown(MouseButton button) => button switch
    {
        MouseButton.Left => Left,
        MouseButton.Right => Right,
        _ => Middle,
    };

    public bool WasPressed(MouseButton button) => button switch
    {
        MouseButton.Left => LeftPressed,
        MouseButton.Right => RightPressed,
        _ => MiddlePressed,
    };

    public bool WasReleased(MouseButton button) => button switch
    {
        MouseButton.Left => LeftReleased,
        MouseButton.Right => RightReleased,
        _ => MiddleReleased,
    };
}
