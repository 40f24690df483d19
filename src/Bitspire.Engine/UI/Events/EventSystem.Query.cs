using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Whether a press at this canvas point lands on a control of the scene's UI: an interactable
    /// selectable, or anything else that takes presses or drags. Game input asks this to leave such
    /// presses to the UI; it hit-tests now, so a finger that has only just touched is answered too.
    /// </summary>
    public static bool IsPointerOverUi(Scene scene, Vector2 canvasPoint)
    {
        var hit = HitTopmost(scene.Feature<UiScene>(), canvasPoint);
        if (hit is null) return false;
        if (NearestOf<Selectable>(hit) is { } selectable) return selectable.IsInteractable;
        return NearestOf<IUiPressTarget>(hit) is not null || NearestOf<IUiDragTarget>(hit) is not null;
    }
}
