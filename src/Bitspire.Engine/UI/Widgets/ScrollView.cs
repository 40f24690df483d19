using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// A viewport showing part of a taller content panel, scrolled vertically by dragging, by the wheel,
/// or by code through the normalized position (1 = top, 0 = bottom). While the player steers by
/// focus, a selected row under the content is kept in view. Tells when the pointer enters and leaves.
/// </summary>
public sealed class ScrollView : Behaviour, IUiHoverTarget, IUiDragTarget, IUiScrollTarget
{
    private float _scroll;
    private float _maxScroll;
    private float? _wantNormalized;

    public UiRect? viewport;
    public UiRect? content;

    /// <summary>Pixels one wheel notch scrolls.</summary>
    public float wheelStep = 16;
    public bool keepSelectionInView = true;

    /// <summary>Pixels kept between a row brought into view and the viewport's edge.</summary>
    public float selectionMargin = 2;

    public UiEvent pointerEntered = new();
    public UiEvent pointerExited = new();

    public bool IsPointerOver { get; private set; }

    /// <summary>Pixels the content is scrolled down from its top.</summary>
    public float ScrollPixels => _scroll;

    /// <summary>How far the content can scroll, from the last layout.</summary>
    public float MaxScroll => _maxScroll;

    /// <summary>Vertical position, 1 at the top, 0 at the bottom; 1 when everything fits.</summary>
    public float verticalNormalizedPosition
    {
        get => _wantNormalized ?? (_maxScroll <= 0 ? 1f : 1f - _scroll / _maxScroll);
        set => _wantNormalized = Math.Clamp(value, 0f, 1f);
    }

    public Vector2 NormalizedPosition
    {
        get => new(0, verticalNormalizedPosition);
        set => verticalNormalizedPosition = value.Y;
    }

    /// <summary>Sets the viewport and its content panel; the content is laid out from the viewport's top.</summary>
    public void Bind(UiRect viewportRect, UiRect contentRect)
    {
        viewport = viewportRect;
        content = contentRect;
        contentRect.scrollOwner = this;
    }

    protected internal override void OnEnabled()
    {
        if (content is not null) content.scrollOwner = this;
    }

    /// <summary>Called by the layout pass before the content's box is resolved.</summary>
    internal void PlaceContent(UiRect rect, UiBox viewportBox)
    {
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 1);
        _maxScroll = MathF.Max(0, rect.size.Y - viewportBox.Height);
        if (_wantNormalized is { } n)
        {
            _scroll = (1f - n) * _maxScroll;
            _wantNormalized = null;
        }
        _scroll = Math.Clamp(_scroll, 0, _maxScroll);
        rect.offset = new Vector2(rect.offset.X, MathF.Round(_scroll));
    }

    /// <summary>Scrolls by pixels (positive shows rows further down).</summary>
    public void ScrollBy(float pixels)
    {
        if (_wantNormalized is not null) return;
        _scroll = Math.Clamp(_scroll + pixels, 0, _maxScroll);
    }

    protected internal override void OnAfterFrame()
    {
        if (!keepSelectionInView || viewport is null || content is null) return;
        var events = Scene.Feature<UiScene>().CurrentEventSystem;
        if (events is not { FocusVisible: true } || events.Selected is not { } selected) return;
        if (!IsUnder(selected.SceneObject.Transform, content.Transform)) return;
        var row = selected.Box;
        var view = viewport.Box;
        if (row.Top > view.Top - selectionMargin) ScrollBy(-(row.Top - (view.Top - selectionMargin)));
        else if (row.Y < view.Y + selectionMargin) ScrollBy(view.Y + selectionMargin - row.Y);
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    public void OnPointerEnter()
    {
        IsPointerOver = true;
        pointerEntered.Invoke(UiErrors.LogOf(this));
    }

    public void OnPointerExit()
    {
        IsPointerOver = false;
        pointerExited.Invoke(UiErrors.LogOf(this));
    }

    public bool DragsAtOnce => false;

    public void OnBeginDrag(Vector2 at) { }

    public void OnDrag(Vector2 at, Vector2 delta) => ScrollBy(delta.Y);

    public void OnEndDrag(Vector2 at) { }

    public void OnScroll(float notches) => ScrollBy(-notches * wheelStep);

    protected internal override void OnCopied()
    {
        pointerEntered = pointerEntered.Clone();
        pointerExited = pointerExited.Clone();
    }
}
