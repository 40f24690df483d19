using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    public int GetTouchCount() => input?.Current.TouchCount ?? 0;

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
