using System.Numerics;

namespace Bitspire.Engine.UI;

/// <summary>Takes presses: down, up, and a click when the press is released over the same target.</summary>
public interface IUiPressTarget
{
    void OnPointerDown(Vector2 at);
    void OnPointerUp(Vector2 at);
    void OnPointerClick();
}
