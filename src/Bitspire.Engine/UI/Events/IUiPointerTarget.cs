using System.Numerics;

namespace Bitspire.Engine.UI;

/// <summary>Told when the pointer comes over the object (or one of its children) and leaves it.</summary>
public interface IUiHoverTarget
{
    void OnPointerEnter();
    void OnPointerExit();
}

/// <summary>Takes presses: down, up, and a click when the press is released over the same target.</summary>
public interface IUiPressTarget
{
    void OnPointerDown(Vector2 at);
    void OnPointerUp(Vector2 at);
    void OnPointerClick();
}

/// <summary>
/// Takes drags. A target that <see cref="DragsAtOnce"/> (a slider) follows the pointer from the press;
/// the others (a scroll view) only once it has moved past the event system's threshold, and that
/// movement cancels the click of whatever was pressed.
/// </summary>
public interface IUiDragTarget
{
    bool DragsAtOnce { get; }
    void OnBeginDrag(Vector2 at);
    void OnDrag(Vector2 at, Vector2 delta);
    void OnEndDrag(Vector2 at);
}

/// <summary>Takes the mouse wheel while the pointer is over it.</summary>
public interface IUiScrollTarget
{
    void OnScroll(float notches);
}
