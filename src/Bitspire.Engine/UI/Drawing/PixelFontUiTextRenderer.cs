/*
 * Lays out rich text once per string and turns the result into screen-space sprite draws. Measure
 * and Draw both go through LayoutOf, so a label is measured and drawn from the same layout.
 * LayoutOf looks in the cache, rebuilds an entry made with another font, and otherwise fills a
 * recycled or new CachedText. Layouts are reused after the cache starts over, so callers must not
 * hold on to one beyond the current call.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Engine.UI;

/// <summary>
/// Draws UI label text in a pixel font, rich text included. Register it as the engine's
/// <see cref="IUiTextRenderer"/> service. Layouts are kept per distinct string, so labels whose text does
/// not change lay out once; when many different strings have passed, the cache starts over, reusing its
/// layouts instead of allocating new ones.
/// </summary>
public sealed class PixelFontUiTextRenderer : IUiTextRenderer
{
    private const int CacheLimit = 256;

    private readonly Dictionary<string, CachedText> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries emptied out of the cache, waiting to be refilled. Cache and spares together hold no
    /// more than CacheLimit objects, since a new one is made only when this stack is empty.
    /// </summary>
    private readonly Stack<CachedText> _spare = new();
    private readonly RichTextParser _parser;
    private readonly PixelFont? _font;
    private readonly FontSet? _fonts;

    /// <param name="font">The font; null follows <paramref name="fonts"/>' default (the built-in font without them).</param>
    public PixelFontUiTextRenderer(PixelFont? font = null, ISpriteLookup? sprites = null, FontSet? fonts = null)
    {
        _font = font;
        _fonts = fonts;
        _parser = new RichTextParser(sprites);
    }

    /// <summary>
    /// Resolved on each call, so a changed default in the font set takes effect at the next Measure
    /// or Draw.
    /// </summary>
    public PixelFont Font => _font ?? _fonts?.Default ?? PixelFont.BuiltIn;

    public Vector2 Measure(string text)
    {
        var layout = LayoutOf(text);
        return new Vector2(layout.MeasuredWidth, layout.MeasuredHeight);
    }

    public void Draw(IDrawQueue queue, string text, PixelRect box, Color color, UiTextAlign align)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        var layout = LayoutOf(text);
        // Relies on the order of UiTextAlign, three columns by three rows from the top left: Right
        // is 5, giving column 2 and row 1. Reordering that enum would misplace text here.
        int column = (int)align % 3, row = (int)align / 3;
        int left = box.X + column switch
        {
            0 => 0,
            1 => (box.Width - layout.MeasuredWidth) / 2,
            _ => box.Width - layout.MeasuredWidth,
        };
        int top = box.Y + box.Height - row switch
        {
            0 => 0,
            1 => (box.Height - layout.MeasuredHeight) / 2,
            _ => box.Height - layout.MeasuredHeight,
        };

        // Layout coordinates run down from the top while the canvas runs up, so subtracting both Y
        // and height gives the bottom edge: top 20, Y 2, height 7 places the glyph at 11.
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            // Inline sprites keep their own colours and take only the label's alpha. A glyph with
            // its own colour multiplies the alphas, 0.5 * 0.5 = 0.25, so fading a label fades its
            // coloured parts too.
            var tint = glyph.IsSprite ? Color.White.WithAlpha(color.A) : glyph.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            Add(queue, glyph.Texture, glyph.Source, left + glyph.X, top - glyph.Y - glyph.Source.Height, glyph.Source.Width, glyph.Source.Height, tint);
            // The second copy sits one pixel to the right, which thickens the strokes.
            if (glyph.DrawTwice) Add(queue, glyph.Texture, glyph.Source, left + glyph.X + 1, top - glyph.Y - glyph.Source.Height, glyph.Source.Width, glyph.Source.Height, tint);
        }
        foreach (ref readonly var bar in layout.Underlines)
        {
            var tint = bar.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            Add(queue, Texture.White, new PixelRect(0, 0, 1, 1), left + bar.X, top - bar.Y - 1, bar.Width, 1, tint);
        }
    }

    private static void Add(IDrawQueue queue, Texture texture, PixelRect source, int x, int y, int w, int h, Color color) =>
        queue.Add(new SpriteDraw
        {
            Texture = texture,
            Source = source,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            Pivot = Vector2.Zero,
            Color = color,
            Space = DrawSpace.Screen,
        });

    private TextLayout LayoutOf(string text)
    {
        text ??= "";
        var font = Font;
        if (_cache.TryGetValue(text, out var cached))
        {
            // Rebuilt in place and only when asked for, so a font change costs nothing for strings
            // no longer shown.
            if (cached.Font != font) cached.Build(text, font, _parser);
            return cached.Layout;
        }

        // With 256 strings held, the next new one moves them all to the spares, then takes one
        // back for itself.
        if (_cache.Count >= CacheLimit)
        {
            foreach (var entry in _cache.Values) _spare.Push(entry);
            _cache.Clear();
        }
        var fresh = _spare.Count > 0 ? _spare.Pop() : new CachedText();
        fresh.Build(text, font, _parser);
        _cache[text] = fresh;
        return fresh.Layout;
    }

    private sealed class CachedText
    {
        public readonly RichText Rich = new();
        /// <summary>
        /// Wrapping is off because IUiTextRenderer.Measure promises the unwrapped size.
        /// </summary>
        public readonly TextLayout Layout = new() { Wrap = false };
        public PixelFont? Font;

        public void Build(string text, PixelFont font, RichTextParser parser)
        {
            parser.Parse(text, Rich);
            Layout.Build(Rich, font);
            // Set last, so if parsing or layout throws during a font change, the entry still
            // counts as outdated and is built again on next use.
            Font = font;
        }
    }
}
