using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree covering the whole screen. Canvases draw in
/// <see cref="sortOrder"/> (higher on top; equal orders by creation), and within a canvas in
/// hierarchy order: a parent before its children, earlier siblings first. A canvas further down
/// another canvas's tree is its own root and is skipped by the outer one. A canvas with a
/// <see cref="transitionSeconds"/> fades and slides in when shown and out when hidden (its last look is
/// played out by the scene's <see cref="UiFadeOuts"/>); input reaches it as soon as it is shown.
/// </summary>
public sealed class UiCanvas : Component, IDrawable
{
    private Selectable? _focusTarget;
    private UiBox _focusBox;
    private bool _focusHasClip;
    private UiBox _focusClip;

    public int sortOrder;

    /// <summary>While shown, keyboard and pad navigation stays on this canvas (open lists, dialogs).</summary>
    public bool modal;

    /// <summary>Seconds the canvas takes to fade and slide in or out; 0 shows and hides it at once.</summary>
    public float transitionSeconds;

    /// <summary>How far (canvas pixels) the canvas rises while it fades in, and sinks while it fades out.</summary>
    public float slidePixels = 6f;

    private double _shownAt;
    private List<SpriteDraw>? _lastLook;

    private UiScene Ui => Scene.Feature<UiScene>();

    protected internal override void OnLiveChanged(bool live)
    {
        if (live)
        {
            Ui.Add(this);
            _shownAt = Engine.Time.Clock;
            return;
        }
        Ui.Remove(this);
        // Hidden, not removed: its last look fades out in its place.
        if (transitionSeconds > 0 && _lastLook is { Count: > 0 } look && !SceneObject.IsDestroyed && Scene is { } scene)
            _lastLook = UiFadeOuts.Of(scene).Play(look, Engine.Time.Clock, transitionSeconds, slidePixels);
    }

    /// <summary>Resolves every layout box under the canvas from the current screen size.</summary>
    public void Layout()
    {
        var screen = Ui.ScreenBox;
        LayoutChildren(SceneObject, screen, false, default);
    }

    private static void LayoutChildren(SceneObject node, UiBox box, bool hasClip, UiBox clip)
    {
        var children = node.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (!IsDrawnChild(child)) continue;
            LayoutNode(child, box, hasClip, clip);
        }
    }

    private static void LayoutNode(SceneObject node, UiBox parentBox, bool hasClip, UiBox clip)
    {
        var rect = node.GetComponent<UiRect>();
        var box = parentBox;
        if (rect is not null)
        {
            node.GetComponent<UiRowList>()?.Arrange(rect);
            rect.scrollOwner?.PlaceContent(rect, parentBox);
            box = rect.Resolve(parentBox);
            rect.Box = box;
            rect.HasClip = hasClip;
            rect.Clip = clip;
            if (rect.clipChildren)
            {
                clip = hasClip ? clip.Intersect(box) : box;
                hasClip = true;
            }
        }
        LayoutChildren(node, box, hasClip, clip);
    }

    public void Draw(IDrawQueue queue)
    {
        var ui = Ui;
        var context = ui.DrawContext(Engine);
        Layout();
        var alpha = 1f;
        var offset = Vector2.Zero;
        if (transitionSeconds > 0)
        {
            var shown = UiTransition.Progress(context.Clock - _shownAt, transitionSeconds);
            alpha = shown;
            offset = new Vector2(0, -slidePixels * (1f - shown));
            _lastLook ??= new List<SpriteDraw>();
        }
        context.Queue.Begin(queue, sortOrder, alpha, offset, transitionSeconds > 0 ? _lastLook : null);
        var events = context.Events;
        _focusTarget = events is { FocusVisible: true } ? events.Selected : null;
        var focusFound = false;
        DrawChildren(context, SceneObject, ui.ScreenBox, false, default, ref focusFound);
        if (focusFound) DrawFocus(context);
        context.Queue.End();
    }

    private void DrawChildren(UiDrawContext context, SceneObject node, UiBox box, bool hasClip, UiBox clip, ref bool focusFound)
    {
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!IsDrawnChild(child)) continue;
            DrawNode(context, child, box, hasClip, clip, ref focusFound);
        }
    }

    private void DrawNode(UiDrawContext context, SceneObject node, UiBox box, bool hasClip, UiBox clip, ref bool focusFound)
    {
        var rect = node.GetComponent<UiRect>();
        if (rect is not null) box = rect.Box;
        context.Queue.SetClip(hasClip, clip);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { Enabled: true } g) g.DrawUi(context, box);
            else if (_focusTarget is not null && components[i] == _focusTarget)
            {
                focusFound = true;
                _focusBox = box;
                _focusHasClip = hasClip;
                _focusClip = clip;
            }
        }
        if (rect is { clipChildren: true })
        {
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
        }
        DrawChildren(context, node, box, hasClip, clip, ref focusFound);
    }

    /// <summary>The frame round the selected element, over everything else on its canvas.</summary>
    private void DrawFocus(UiDrawContext context)
    {
        var target = _focusTarget!;
        var since = (float)(context.Clock - target.SelectedAt);
        // A short pop when (re)selected, so the eye finds the new focus.
        var pop = since is >= 0 and < 0.15f ? MathF.Round(3f * (1f - since / 0.15f)) : 0f;
        var grow = 2f + pop;
        var frame = new UiBox(_focusBox.X - grow, _focusBox.Y - grow, _focusBox.Width + grow * 2, _focusBox.Height + grow * 2);
        context.Queue.SetClip(_focusHasClip, _focusClip);
        context.Queue.Sprite(context.Skin.focus, frame, Color.White);
    }

    /// <summary>The topmost graphic under the point that takes pointer presses, or null.</summary>
    public UiGraphic? HitTest(Vector2 point) => HitChildren(SceneObject, point, Ui.ScreenBox, false, default);

    private static UiGraphic? HitChildren(SceneObject node, Vector2 point, UiBox box, bool hasClip, UiBox clip)
    {
        var t = node.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!IsDrawnChild(child)) continue;
            var hit = HitNode(child, point, box, hasClip, clip);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static UiGraphic? HitNode(SceneObject node, Vector2 point, UiBox box, bool hasClip, UiBox clip)
    {
        var rect = node.GetComponent<UiRect>();
        if (rect is not null) box = rect.Box;
        var childHasClip = hasClip;
        var childClip = clip;
        if (rect is { clipChildren: true })
        {
            childClip = hasClip ? clip.Intersect(box) : box;
            childHasClip = true;
        }
        if (!childHasClip || childClip.Contains(point))
        {
            var hit = HitChildren(node, point, box, childHasClip, childClip);
            if (hit is not null) return hit;
        }
        if (hasClip && !clip.Contains(point)) return null;
        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiGraphic { Enabled: true, blocksPointer: true } g && g.Hits(point, box)) return g;
        }
        return null;
    }

    private static bool IsDrawnChild(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UiCanvas>() is null;
}
