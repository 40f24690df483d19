using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// The layout box of a UI object inside its parent's box. The anchors (0..1 of the parent) give a
/// point or an area the box hangs from; the pivot (0..1 of the box) is the point placed at the anchor
/// plus <see cref="offset"/>; <see cref="size"/> is the box size, added to the anchor area's size when
/// the anchors are apart (stretching). Canvas pixels, y up. Objects without one fill their parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f);
    public Vector2 anchorMax = new(0.5f);
    public Vector2 pivot = new(0.5f);
    public Vector2 offset;
    public Vector2 size = new(100, 30);

    /// <summary>Children are drawn and hit only inside this box (scroll views, panels).</summary>
    public bool clipChildren;

    /// <summary>The scroll view that places this rect as its content.</summary>
    internal ScrollView? scrollOwner;

    /// <summary>The box from the last layout pass, in canvas pixels.</summary>
    public UiBox Box { get; internal set; }

    /// <summary>Whether <see cref="Clip"/> applies to this object.</summary>
    public bool HasClip { get; internal set; }

    /// <summary>The clip inherited from the parents at the last layout pass.</summary>
    public UiBox Clip { get; internal set; }

    /// <summary>Places the box by a preset, with the offset of its pivot and its size.</summary>
    public UiRect Anchor(AnchorPreset preset, Vector2 offset = default, Vector2? size = null)
    {
        (anchorMin, anchorMax, pivot) = AnchorsOf(preset);
        this.offset = offset;
        if (size is { } s) this.size = s;
        else
        {
            // A stretched axis takes the parent's extent unless told otherwise.
            if (anchorMin.X != anchorMax.X) this.size.X = 0;
            if (anchorMin.Y != anchorMax.Y) this.size.Y = 0;
        }
        return this;
    }

    /// <summary>Stretches the box over the parent with the given insets (left, bottom, right, top).</summary>
    public UiRect Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        size = new Vector2(-left - right, -bottom - top);
        offset = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The box this rect takes inside a parent box.</summary>
    public UiBox Resolve(UiBox parent)
    {
        var areaMin = parent.Min + parent.Size * anchorMin;
        var areaMax = parent.Min + parent.Size * anchorMax;
        var boxSize = areaMax - areaMin + size;
        var pivotAt = Vector2.Lerp(areaMin, areaMax, pivot) + offset;
        var min = pivotAt - boxSize * pivot;
        return new UiBox(min.X, min.Y, boxSize.X, boxSize.Y);
    }

    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) AnchorsOf(AnchorPreset preset) => preset switch
    {
        AnchorPreset.BottomLeft => (new(0, 0), new(0, 0), new(0, 0)),
        AnchorPreset.Bottom => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0), new(1, 0)),
        AnchorPreset.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (new(0.5f), new(0.5f), new(0.5f)),
        AnchorPreset.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1), new(0, 1)),
        AnchorPreset.Top => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1), new(1, 1)),
        AnchorPreset.StretchHorizontalBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
        AnchorPreset.StretchHorizontalMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f)),
        AnchorPreset.StretchHorizontalTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
        AnchorPreset.StretchVerticalLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        AnchorPreset.StretchVerticalCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f)),
        AnchorPreset.StretchVerticalRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        _ => (Vector2.Zero, Vector2.One, new(0.5f)),
    };
}
