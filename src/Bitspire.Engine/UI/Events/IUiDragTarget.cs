using System.Numerics;

namespace Bitspire.Engine.UI;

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
