using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    /// <summary>Fingers touching now; a finger in its last (ended or cancelled) frame no longer counts.</summary>
    public int GetTouchCount()
    {
        if (input is null) return 0;
        var touches = input.Current.Touches;
        var count = 0;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].IsActive) count++;
        return count;
    }

    /// <summary>Finger 0 is the desktop mouse standing in for a finger.</summary>
    private bool FingerZeroIsMouse()
    {
        if (input is null) return false;
        var touches = input.Current.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == 0) return touches[i].FromMouse;
        return false;
    }

    /// <summary>True when the first active finger with this number is in the phase.</summary>
    public bool GetTouchState(int touchId, TouchPhase checkPhase)
    {
        if (input is null) return false;
        var touches = input.Current.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == touchId) return touches[i].Phase == checkPhase;
        }
        return false;
    }

    /// <summary>The phase of the finger with this number, when it is in the frame.</summary>
    private TouchPhase? FingerPhase(int touchId)
    {
        if (input is null) return null;
        var touches = input.Current.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == touchId) return touches[i].Phase;
        return null;
    }

    public Vector2 GetTouchPos(int touchId)
    {
        if (input is null) return Vector2.Zero;
        var touches = input.Current.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == touchId) return touches[i].Position;
        }
        return Vector2.Zero;
    }
}
