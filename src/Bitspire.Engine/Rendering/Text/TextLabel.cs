using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// Shows rich text at its object's position, one quad per glyph. In world space text pixels are 1/16 of a
/// unit (the art's own grid); in screen space they are canvas pixels; Scale multiplies both. The position
/// is the box's anchor: which point of the box it is follows the alignment (left/top puts the box's
/// top-left there, centre/middle its middle). Box is in the draw space's units; a zero side is unbounded.
/// The text is parsed when it changes and laid out when anything affecting layout changes; drawing an
/// unchanged label allocates nothing. Rotation and transform scale do not apply to text.
/// </summary>
public sealed class TextLabel : Component, IDrawable, ITextDisplay
{
    private const float WorldPixelsPerUnit = 16f;

    private RichTextParser _parser = new();
    private RichText _rich = new();
    private TextLayout _layout = new();
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private PixelFont? _laidOutFont;

    private string _text = "";
    private PendingText _pending;
    private float _alpha = 1f;
    private PixelFont? _font;
    private bool _bold;
    private int _scale = 1;
    private Vector2 _box;
    private HorizontalAlign _horizontal;
    private VerticalAlign _vertical;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private int _lineSpacing;
    private DrawSpace _space = DrawSpace.World;
    private ISpriteLookup? _sprites;

    public string Text
    {
        get
        {
            if (_pending.IsPending) _text = _pending.Take();
            return _text;
        }
        set
        {
            value ??= "";
            _pending.Clear();
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _parseDirty = true;
        }
    }

    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_pending.Set(chars, _text)) _parseDirty = true;
    }

    /// <summary>
    /// How many of the laid-out glyphs are drawn, from the first; negative draws them all. Typed text
    /// sets the whole line once and reveals it glyph by glyph: nothing is parsed, laid out or made
    /// again per character, and words stand where the whole line puts them from the start.
    /// </summary>
    public int VisibleGlyphs { get; set; } = -1;

    /// <summary>Colour of text that rich text does not colour itself.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity 0..1 on top of every colour, so fading keeps the colours.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The object's own active state (the label must be on an object).</summary>
    public bool Visible
    {
        get => SceneObject?.ActiveSelf ?? true;
        set => SceneObject?.SetActive(value);
    }

    /// <summary>The font; null uses the engine's default (<see cref="FontSet.Default"/>).</summary>
    public PixelFont? Font
    {
        get => _font;
        set => SetLayout(ref _font, value);
    }

    /// <summary>Makes all of the text bold (rich text can still bold parts of regular text).</summary>
    public bool Bold
    {
        get => _bold;
        set => SetLayout(ref _bold, value);
    }

    /// <summary>Whole multiples of the font's pixels.</summary>
    public int Scale
    {
        get => _scale;
        set => SetLayout(ref _scale, Math.Max(1, value));
    }

    /// <summary>The layout box in the draw space's units (world units or canvas pixels); 0 is unbounded.</summary>
    public Vector2 Box
    {
        get => _box;
        set => SetLayout(ref _box, Vector2.Max(value, Vector2.Zero));
    }

    public HorizontalAlign Horizontal
    {
        get => _horizontal;
        set => SetLayout(ref _horizontal, value);
    }

    public VerticalAlign Vertical
    {
        get => _vertical;
        set => SetLayout(ref _vertical, value);
    }

    /// <summary>Word wrapping at the box width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetLayout(ref _wrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetLayout(ref _overflow, value);
    }

    /// <summary>Extra text pixels between lines.</summary>
    public int LineSpacing
    {
        get => _lineSpacing;
        set => SetLayout(ref _lineSpacing, value);
    }

    public DrawSpace Space
    {
        get => _space;
        set => SetLayout(ref _space, value);
    }

    public int SortingLayer { get; set; }
    public int Order { get; set; }

    /// <summary>A one-pixel ring around every glyph, for text over busy backgrounds.</summary>
    public Color? Outline { get; set; }

    /// <summary>A copy one text pixel right and down, under the text.</summary>
    public Color? Shadow { get; set; }

    /// <summary>Where &lt;sprite&gt; tags find their sprites; null uses the engine's ISpriteLookup service if any.</summary>
    public ISpriteLookup? Sprites
    {
        get => _sprites;
        set
        {
            if (_sprites == value) return;
            _sprites = value;
            _parseDirty = true;
        }
    }

    /// <summary>The laid-out text's size in the draw space's units.</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            var layout = Layout;
            return new Vector2(layout.MeasuredWidth, layout.MeasuredHeight) * PixelSize;
        }
    }

    /// <summary>The current layout, rebuilt first if the text or its settings changed.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    private float PixelSize => (_space == DrawSpace.World ? 1f / WorldPixelsPerUnit : 1f) * _scale;

    public void Draw(IDrawQueue queue)
    {
        if (_alpha <= 0f || VisibleGlyphs == 0 || Text.Length == 0) return;
        EnsureLayout();
        if (_layout.Glyphs.IsEmpty && _layout.Underlines.IsEmpty) return;

        float pixel = PixelSize;
        float grid = _space == DrawSpace.World ? WorldPixelsPerUnit : 1f;
        var position = Transform.Position;
        // Snapping the anchor to the pixel grid keeps every glyph on whole pixels.
        float anchorX = MathF.Round(position.X * grid) / grid;
        float anchorY = MathF.Round(position.Y * grid) / grid;
        var origin = new Vector2(
            anchorX - Share(_layout.BoxWidth, (int)_horizontal) * pixel,
            anchorY + Share(_layout.BoxHeight, (int)_vertical) * pixel);

        if (Shadow is { } shadow) DrawPass(queue, origin, pixel, 1, 1, shadow);
        if (Outline is { } outline)
        {
            DrawPass(queue, origin, pixel, -1, 0, outline);
            DrawPass(queue, origin, pixel, 1, 0, outline);
            DrawPass(queue, origin, pixel, 0, -1, outline);
            DrawPass(queue, origin, pixel, 0, 1, outline);
        }
        DrawPass(queue, origin, pixel, 0, 0, null);
    }

    // One copy of the text offset by (dx, dy) text pixels; a set colour draws the glyphs in it (sprites skipped).
    private void DrawPass(IDrawQueue queue, Vector2 origin, float pixel, int dx, int dy, Color? passColor)
    {
        var left = VisibleGlyphs < 0 ? int.MaxValue : VisibleGlyphs;
        foreach (ref readonly var glyph in _layout.Glyphs)
        {
            if (left-- <= 0) break;
            if (glyph.IsSprite && passColor is not null) continue;
            var color = passColor ?? (glyph.IsSprite ? Color.White : glyph.Color ?? Color);
            color = color.WithAlpha(color.A * _alpha);
            var w = glyph.Source.Width;
            var h = glyph.Source.Height;
            Emit(queue, glyph.Texture, glyph.Source, origin, pixel, glyph.X + dx, glyph.Y + dy, w, h, color);
            if (glyph.DrawTwice) Emit(queue, glyph.Texture, glyph.Source, origin, pixel, glyph.X + dx + 1, glyph.Y + dy, w, h, color);
        }

        var white = new PixelRect(0, 0, 1, 1);
        foreach (ref readonly var bar in _layout.Underlines)
        {
            var color = passColor ?? bar.Color ?? Color;
            color = color.WithAlpha(color.A * _alpha);
            if (passColor is null) Emit(queue, Texture.White, white, origin, pixel, bar.X, bar.Y, bar.Width, 1, color);
            else Emit(queue, Texture.White, white, origin, pixel, bar.X + dx, bar.Y + dy, bar.Width, 1, color);
        }
    }

    private void Emit(IDrawQueue queue, Texture texture, PixelRect source, Vector2 origin, float pixel, int x, int y, int w, int h, Color color)
    {
        var draw = new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = new Vector2(origin.X + x * pixel, origin.Y - (y + h) * pixel),
            Size = new Vector2(w * pixel, h * pixel),
            Pivot = Vector2.Zero,
            Color = color,
            Space = _space,
            SortingLayer = SortingLayer,
            Order = Order,
        };
        queue.Add(draw);
    }

    private void EnsureLayout()
    {
        if (_parseDirty)
        {
            _parser.Sprites = _sprites ?? SceneObject?.Scene?.Engine.Services.TryGet<ISpriteLookup>();
            _parser.Parse(Text, _rich);
            _parseDirty = false;
            _layoutDirty = true;
        }

        var font = _font ?? FontSet.DefaultFor(SceneObject?.Scene);
        if (!_layoutDirty && font == _laidOutFont) return;
        float perTextPixel = _space == DrawSpace.World ? WorldPixelsPerUnit / _scale : 1f / _scale;
        _layout.Width = (int)MathF.Floor(_box.X * perTextPixel + 0.001f);
        _layout.Height = (int)MathF.Floor(_box.Y * perTextPixel + 0.001f);
        _layout.Wrap = _wrap;
        _layout.Horizontal = _horizontal;
        _layout.Vertical = _vertical;
        _layout.Overflow = _overflow;
        _layout.LineSpacing = _lineSpacing;
        _layout.Build(_rich, font, _bold ? TextStyle.Bold : TextStyle.None);
        _laidOutFont = font;
        _layoutDirty = false;
    }

    // How far into the box the anchor sits: none of it for left/top, half for centre/middle, all for right/bottom.
    private static int Share(int size, int alignment) => alignment switch
    {
        0 => 0,
        1 => size / 2,
        _ => size,
    };

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layoutDirty = true;
    }

    protected internal override void OnCopied()
    {
        _parser = new RichTextParser();
        _rich = new RichText();
        _layout = new TextLayout();
        _parseDirty = true;
        _laidOutFont = null;
        _pending.Unshare();
    }
}
