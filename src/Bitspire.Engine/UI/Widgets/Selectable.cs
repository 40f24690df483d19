using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// Anything the event system can select and navigate to: buttons, toggles, sliders, drop-downs.
/// Navigation goes to an explicit neighbour where one is set, otherwise to the nearest interactable
/// selectable in that direction by position. Non-interactable ones are skipped and look disabled.
/// </summary>
public abstract class Selectable : Behaviour, IUiHoverTarget, IUiPressTarget
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;

    /// <summary>The image whose sprite and tint follow the state.</summary>
    public UiImage? targetGraphic;
    public StateLooks looks = StateLooks.Tints;

    /// <summary>False: this selectable is never reached by navigation (it can still be clicked and selected).</summary>
    public bool navigable = true;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    /// <summary>Turns the selectable off for clicks, submit and navigation; it looks disabled.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pointerDown = false;
        }
    }

    /// <summary>The canvas this selectable sits on, found when it becomes live.</summary>
    public UiCanvas? Canvas { get; private set; }

    /// <summary>Engine clock when it was last selected; the focus highlight animates from here.</summary>
    public double SelectedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>Can be selected and used now: interactable and shown.</summary>
    public bool IsInteractable => _interactable && IsShown;

    internal bool IsShown => SceneObject.Scene is not null && !SceneObject.IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    public bool IsSelected => CurrentEvents is { } es && es.Selected == this;

    private EventSystem? CurrentEvents => SceneObject.Scene?.Feature<UiScene>().CurrentEventSystem;

    public bool IsPointerInside => _pointerInside;

    public SelectableState State
    {
        get
        {
            if (!IsInteractable) return SelectableState.Disabled;
            if (_pointerDown && _pointerInside) return SelectableState.Pressed;
            // While keys or a pad steer, only the focused element lights up: a mouse resting over
            // another one would otherwise make two look selected. Moving the mouse brings hover back.
            if (CurrentEvents is { FocusVisible: true } events)
                return events.Selected == this ? SelectableState.Highlighted : SelectableState.Normal;
            return _pointerInside ? SelectableState.Highlighted : SelectableState.Normal;
        }
    }

    /// <summary>The layout box from the last layout pass (the whole canvas when the object has none).</summary>
    public UiBox Box => GetComponent<UiRect>()?.Box ?? Scene.Feature<UiScene>().ScreenBox;

    protected internal override void OnEnabled()
    {
        Canvas = SceneObject.GetComponentInParent<UiCanvas>();
        Scene.Feature<UiScene>().AddSelectable(this);
        if (targetGraphic is not null) targetGraphic.lookSource = this;
    }

    protected internal override void OnDisabled()
    {
        _pointerInside = false;
        _pointerDown = false;
        Scene.Feature<UiScene>().RemoveSelectable(this);
    }

    /// <summary>The selectable a move in this direction goes to, or null.</summary>
    public Selectable? FindSelectableOnMove(UiNavigation direction)
    {
        var explicitNext = ExplicitNeighbour(direction);
        if (explicitNext is not null)
        {
            // Skip a disabled explicit neighbour by following its own neighbours the same way.
            for (var guard = 0; explicitNext is not null && guard < 32; guard++)
            {
                if (explicitNext.IsInteractable && explicitNext.navigable) return explicitNext;
                explicitNext = explicitNext.ExplicitNeighbour(direction) ?? explicitNext.FindByPosition(direction);
            }
            return null;
        }
        return FindByPosition(direction);
    }

    /// <summary>The nearest interactable selectable in a direction, favouring those straight ahead.</summary>
    public Selectable? FindByPosition(UiNavigation direction)
    {
        if (direction == UiNavigation.None) return null;
        var dir = DirectionVector(direction);
        var box = Box;
        var from = box.Center + dir * (box.Size * 0.5f);
        var ui = Scene.Feature<UiScene>();
        var scope = ui.NavigationScope;
        Selectable? best = null;
        var bestScore = 0f;
        var all = ui.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.navigable || !s.IsInteractable) continue;
            if (scope is not null && s.Canvas != scope) continue;
            var v = s.Box.Center - from;
            var dot = Vector2.Dot(dir, v);
            if (dot <= 0.01f) continue;
            var score = dot / MathF.Max(v.LengthSquared(), 0.0001f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private Selectable? ExplicitNeighbour(UiNavigation direction) => direction switch
    {
        UiNavigation.Up => selectOnUp,
        UiNavigation.Down => selectOnDown,
        UiNavigation.Left => selectOnLeft,
        UiNavigation.Right => selectOnRight,
        _ => null,
    };

    public static Vector2 DirectionVector(UiNavigation direction) => direction switch
    {
        UiNavigation.Up => new Vector2(0, 1),
        UiNavigation.Down => new Vector2(0, -1),
        UiNavigation.Left => new Vector2(-1, 0),
        UiNavigation.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>A navigation step while selected; the default moves the selection.</summary>
    public virtual void OnMove(UiNavigation direction, EventSystem events)
    {
        var next = FindSelectableOnMove(direction);
        if (next is not null) events.SetSelected(next);
    }

    public virtual void OnSubmit() { }

    public virtual void OnCancel(EventSystem events) { }

    public virtual void OnSelect() => SelectedAt = SceneObject.Scene?.Engine.Time.Clock ?? 0;

    public virtual void OnDeselect() { }

    public virtual void OnPointerEnter() => _pointerInside = true;

    public virtual void OnPointerExit() => _pointerInside = false;

    public virtual void OnPointerDown(Vector2 at)
    {
        if (IsInteractable) _pointerDown = true;
    }

    public virtual void OnPointerUp(Vector2 at) => _pointerDown = false;

    public virtual void OnPointerClick() { }
}
