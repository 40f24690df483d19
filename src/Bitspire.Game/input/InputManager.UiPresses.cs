using System.Numerics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Input;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Input;

/// <summary>
/// A press on a button of the UI (the touch pause button, a menu button) belongs to the UI: it neither
/// slams nor starts an aim, and a finger that came down on one is ignored until it lifts.
/// </summary>
public sealed partial class InputManager
{
    private Screen? screen;

    /// <summary>A mouse button or a new finger went down on a control of the UI in this frame.</summary>
    private bool PointerPressOnUi()
    {
        if (input is null) return false;
        var now = input.Current;
        if ((now.Mouse.LeftPressed || now.Mouse.RightPressed) && OnUi(now.Mouse.Position)) return true;
        var touches = now.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began && OnUi(touches[i].Position)) return true;
        return false;
    }

    /// <summary>Finger 0 coming down on the UI is treated like a cancelled aim: nothing aims until every finger lifts.</summary>
    private void IgnoreFingerOnUi()
    {
        if (GetTouchState(0, TouchPhase.Began) && OnUi(GetTouchPos(0))) waitForTouch0 = true;
    }

    private bool OnUi(Vector2 window)
    {
        screen ??= Engine.Services.TryGet<Screen>();
        return EventSystem.IsPointerOverUi(Scene, screen?.WindowToCanvas(window) ?? window);
    }
}
