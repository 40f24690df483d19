/*
 * Turns each frame's pointer state into hover, press, click, drag and wheel calls on UI
 * components. ProcessPointer finds the topmost graphic hit, then searches from it up through its
 * parents to the canvas for components that take each kind of event. Hover is updated first, then
 * press or drag, release and wheel. The press and drag targets are remembered between frames, so a
 * drag stays with the component it began on even when the pointer leaves it. If the pointer
 * disappears, EndPointer closes whatever was in progress.
 */
using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<IUiHoverTarget> _hovered = new();
    /// <summary>
    /// Targets that should be hovered this frame; filled before UpdateHover, which compares it with
    /// _hovered.
    /// </summary>
    private readonly List<IUiHoverTarget> _hoverScratch = new();
    private IUiPressTarget? _pressTarget;
    private IUiDragTarget? _dragTarget;
    private bool _dragging;
    private Vector2 _pressAt;
    private Vector2 _lastPointer;
    private bool _hadPointer;

    /// <summary>The object under the pointer that takes presses, from the last frame.</summary>
    public UiGraphic? PointerOver { get; private set; }

    private void ProcessPointer(UiScene ui, in UiInputFrame frame)
    {
        if (!frame.hasPointer)
        {
            PointerOver = null;
            // Runs only on the first frame without a pointer, so targets are released once.
            if (_hadPointer) EndPointer();
            _hadPointer = false;
            return;
        }
        var at = frame.pointer;
        // Movement counts only if there was a pointer last frame; its first appearance has no
        // earlier position to compare with.
        if (frame.pointerDown || frame.pointerUp || frame.wheel != 0 || (_hadPointer && at != _lastPointer))
            FocusVisible = false;

        var hit = HitTopmost(ui, at);
        PointerOver = hit;
        // A touch frame with no contact still reports a position, but must not leave anything
        // hovered.
        var lifted = frame.isTouch && !frame.pointerHeld && !frame.pointerDown && !frame.pointerUp;
        _hoverScratch.Clear();
        if (!lifted) CollectChain(hit, _hoverScratch);
        UpdateHover();

        // A press and release within one frame runs both BeginPress and EndPress, so a quick tap
        // still clicks.
        if (frame.pointerDown) BeginPress(hit, at);
        else if (frame.pointerHeld) ContinuePress(at);
        if (frame.pointerUp) EndPress(hit, at);

        if (frame.wheel != 0) NearestOf<IUiScrollTarget>(hit)?.OnScroll(frame.wheel);

        if (frame.pointerUp && frame.isTouch)
        {
            // A lifted finger is over nothing.
            _hoverScratch.Clear();
            UpdateHover();
        }
        // Stored last because the drag code above measures its deltas from the previous frame's
        // position.
        _lastPointer = at;
        _hadPointer = true;
    }

    private void BeginPress(UiGraphic? hit, Vector2 at)
    {
        _pressAt = at;
        _pressTarget = NearestOf<IUiPressTarget>(hit);
        _pressTarget?.OnPointerDown(at);
        var selectable = NearestOf<Selectable>(hit);
        // Pressing empty space or a selectable that is not interactable passes null, so the old
        // selection does not stay.
        SetSelected(selectable is { IsInteractable: true } ? selectable : null);
        _dragTarget = NearestOf<IUiDragTarget>(hit);
        _dragging = false;
        // Such targets skip the threshold and, unlike in ContinuePress, the press target is kept,
        // so it can still be clicked on release.
        if (_dragTarget is { DragsAtOnce: true })
        {
            _dragging = true;
            _dragTarget.OnBeginDrag(at);
        }
    }

    private void ContinuePress(Vector2 at)
    {
        if (_dragTarget is null) return;
        if (!_dragging)
        {
            if (Vector2.Distance(at, _pressAt) < dragThreshold) return;
            _dragging = true;
            // The drag begins at the press point and the first delta covers the whole way since,
            // so no movement is lost to the threshold: pressed at (10, 10) and now at (16, 10),
            // the delta is (6, 0).
            _dragTarget.OnBeginDrag(_pressAt);
            // The press became a drag: whatever was pressed is let go without a click.
            _pressTarget?.OnPointerUp(at);
            _pressTarget = null;
            _dragTarget.OnDrag(at, at - _pressAt);
            return;
        }
        if (at != _lastPointer) _dragTarget.OnDrag(at, at - _lastPointer);
    }

    private void EndPress(UiGraphic? hit, Vector2 at)
    {
        if (_dragging)
        {
            // Delivers the release frame's own movement before the drag is ended.
            if (at != _lastPointer) _dragTarget?.OnDrag(at, at - _lastPointer);
            _dragTarget?.OnEndDrag(at);
        }
        // The state is cleared before the calls below, so their handlers find no press in
        // progress.
        var pressed = _pressTarget;
        _pressTarget = null;
        _dragTarget = null;
        _dragging = false;
        if (pressed is null) return;
        pressed.OnPointerUp(at);
        // A click needs the release to land on the same target; sliding off a button before
        // letting go cancels it.
        if (NearestOf<IUiPressTarget>(hit) != pressed) return;
        pressed.OnPointerClick();
        if (pressed is Selectable { IsInteractable: true }) submitted.Invoke(Engine.Log);
    }

    /// <summary>Lets go of everything the pointer held or hovered, without clicks.</summary>
    private void EndPointer()
    {
        // This frame has no position, so the last known one is used.
        if (_dragging) _dragTarget?.OnEndDrag(_lastPointer);
        _pressTarget?.OnPointerUp(_lastPointer);
        _pressTarget = null;
        _dragTarget = null;
        _dragging = false;
        _hoverScratch.Clear();
        UpdateHover();
        PointerOver = null;
    }

    private void UpdateHover()
    {
        // Exits go out before enters, and targets in both lists hear nothing: from A, B to B, C,
        // only A exits and C enters. Counting down keeps the indexes valid while removing.
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            var h = _hovered[i];
            if (_hoverScratch.Contains(h)) continue;
            _hovered.RemoveAt(i);
            h.OnPointerExit();
        }
        for (var i = 0; i < _hoverScratch.Count; i++)
        {
            var h = _hoverScratch[i];
            if (_hovered.Contains(h)) continue;
            _hovered.Add(h);
            h.OnPointerEnter();
        }
    }

    private static UiGraphic? HitTopmost(UiScene ui, Vector2 at)
    {
        var canvases = ui.Canvases;
        // Later canvases are tried first, so the list must run from bottom to top.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].HitTest(at);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Hover targets on the hit object and its parents, up to its canvas.</summary>
    private static void CollectChain(UiGraphic? hit, List<IUiHoverTarget> into)
    {
        for (var t = hit?.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IUiHoverTarget h && components[i].Enabled) into.Add(h);
            // Checked after the components are collected, so those on the canvas object itself are
            // included.
            if (t.SceneObject.GetComponent<UiCanvas>() is not null) break;
        }
    }

    /// <summary>The first enabled component of a kind on the hit object or its parents, up to its canvas.</summary>
    private static T? NearestOf<T>(UiGraphic? hit) where T : class
    {
        for (var t = hit?.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            // Disabled components are passed over and the search goes on to the parents.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].Enabled) return found;
            if (t.SceneObject.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }
}
