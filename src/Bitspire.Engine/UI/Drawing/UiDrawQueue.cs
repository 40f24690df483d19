using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// What UI widgets and the text renderer submit through while a canvas draws. Every draw is put in
/// screen space, on the canvas's sorting layer, in submission order, and cut to the current clip:
/// a draw wholly outside the clip is dropped, one crossing it gets the clip rectangle. Quads are
/// placed by their bottom-left corner (pivot 0, 0); clip rectangles are canvas pixels with X, Y their
/// bottom-left corner, like every screen-space coordinate.
/// </summary>
public sealed class UiDrawQueue : IDrawQueue
{
    private IDrawQueue? _target;
    private int _order;
    private float _alpha = 1f;
    private Vector2 _offset;
    private List<SpriteDraw>? _record;

    public int SortingLayer { get; private set; }
    public bool HasClip { get; private set; }
    public UiBox ClipBox { get; private set; }

    /// <summary>Draws submitted since the canvas began, kept ones only.</summary>
    public int Count => _order;

    /// <summary>
    /// Starts a canvas: its draws go to <paramref name="target"/> with their alpha times
    /// <paramref name="alpha"/>, moved by <paramref name="offset"/> whole pixels (a canvas fading or
    /// sliding in), and are also kept in <paramref name="record"/> when one is given.
    /// </summary>
    internal void Begin(IDrawQueue target, int sortingLayer, float alpha = 1f, Vector2 offset = default, List<SpriteDraw>? record = null)
    {
        _target = target;
        SortingLayer = sortingLayer;
        _order = 0;
        HasClip = false;
        _alpha = alpha;
        _offset = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        _record = record;
        record?.Clear();
    }

    internal void End()
    {
        _target = null;
        _record = null;
    }

    internal void SetClip(bool hasClip, UiBox clip)
    {
        HasClip = hasClip;
        ClipBox = clip;
    }

    public void Add(in SpriteDraw draw)
    {
        if (_target is null) return;
        var d = draw;
        d.Space = DrawSpace.Screen;
        d.SortingLayer = SortingLayer;
        d.Order = _order;
        if (HasClip || d.Clip is not null)
        {
            var clip = HasClip ? ClipBox : UiBox.FromPixels(d.Clip!.Value);
            if (HasClip && d.Clip is { } own) clip = clip.Intersect(UiBox.FromPixels(own));
            var area = AreaOf(d);
            if (!area.Overlaps(clip) || clip.Width <= 0 || clip.Height <= 0) return;
            d.Clip = clip.Encloses(area) ? null : clip.ToPixels();
        }
        _order++;
        if (_alpha < 1f) d.Color = d.Color.WithAlpha(d.Color.A * _alpha);
        if (_offset != Vector2.Zero) UiTransition.Move(ref d, _offset);
        _target.Add(d);
        _record?.Add(d);
    }

    /// <summary>A textured quad filling a box, snapped to whole pixels as pixel art needs.</summary>
    public void Quad(Texture texture, PixelRect source, UiBox box, Color color)
    {
        var p = box.ToPixels();
        if (p.Width <= 0 || p.Height <= 0 || color.A <= 0) return;
        Add(new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = new Vector2(p.X, p.Y),
            Size = new Vector2(p.Width, p.Height),
            Pivot = Vector2.Zero,
            Color = color,
        });
    }

    /// <summary>A flat colour rectangle.</summary>
    public void Solid(UiBox box, Color color) => Quad(Texture.White, new PixelRect(0, 0, 1, 1), box, color);

    /// <summary>A sprite filling a box; nine-sliced when the sprite has a border.</summary>
    public void Sprite(Sprite sprite, UiBox box, Color color) => NineSlice.Draw(this, sprite, box, color);

    private static UiBox AreaOf(in SpriteDraw d) =>
        new(d.Position.X - d.Size.X * d.Pivot.X, d.Position.Y - d.Size.Y * d.Pivot.Y, d.Size.X, d.Size.Y);
}
