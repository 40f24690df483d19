/*
 * Turns parsed rich text runs into positioned glyphs and underline bars. Build flattens the runs
 * into one list of items, cuts that list into lines that are only index ranges over it, shortens
 * or drops lines that do not fit unless the overflow mode keeps them, and then places what is left
 * in box coordinates. The size, wrapping, alignment, spacing and overflow settings are only read
 * during Build, so set them first and build again after changing one. The results stay in shared
 * lists that the next Build clears.
 */
using System.Runtime.InteropServices;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// Lays rich text out in a box, in whole text pixels: word wrapping (a word longer than a line is broken
/// between characters), explicit line breaks, alignment on both axes, line spacing and what to do with
/// text that does not fit. Results are in text pixels from the box's top-left, y down. An unbounded side
/// (0) takes the text's measured size. Building again reuses every buffer, so steady relayout is free of
/// allocations.
/// </summary>
public sealed class TextLayout
{
    private const char Ellipsis = '…';

    /// <summary>
    /// Text order, never reordered or removed during a build; lines refer to it by index, so
    /// shortening a line only moves its End.
    /// </summary>
    private readonly List<LayoutItem> _items = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<UnderlineBar> _underlines = new();
    private PixelFont _font = PixelFont.BuiltIn;

    /// <summary>Box width in text pixels; 0 is unbounded (no wrapping, no horizontal fitting).</summary>
    public int Width { get; set; }

    /// <summary>Box height in text pixels; 0 is unbounded.</summary>
    public int Height { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>Extra pixels between lines (may be negative).</summary>
    public int LineSpacing { get; set; }

    public HorizontalAlign Horizontal { get; set; }
    public VerticalAlign Vertical { get; set; }
    public TextOverflow Overflow { get; set; }

    /// <summary>
    /// A view straight into the list's storage, so read it before the next Build and do not hold on
    /// to it.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public ReadOnlySpan<UnderlineBar> Underlines => CollectionsMarshal.AsSpan(_underlines);

    /// <summary>Width of the widest shown line, in text pixels.</summary>
    public int MeasuredWidth { get; private set; }

    /// <summary>Height of the shown lines, in text pixels.</summary>
    public int MeasuredHeight { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>The box the text was aligned in: the given size, or the measured size on unbounded sides.</summary>
    public int BoxWidth => Width > 0 ? Width : MeasuredWidth;
    public int BoxHeight => Height > 0 ? Height : MeasuredHeight;

    /// <summary>
    /// The font is stored first because every later step reads it. The steps must run in this
    /// order: lines need items, fitting needs measured lines, and placing needs the final ranges.
    /// </summary>
    public void Build(RichText text, PixelFont font, TextStyle baseStyle = TextStyle.None)
    {
        _font = font;
        _items.Clear();
        _lines.Clear();
        _glyphs.Clear();
        _underlines.Clear();
        CollectItems(text, baseStyle);
        BreakLines();
        if (Overflow != TextOverflow.Overflow)
        {
            // Width goes first, so that FitHeight can see whether the last line it keeps already
            // ends in an ellipsis.
            FitWidth();
            FitHeight();
        }
        Place();
    }

    private void CollectItems(RichText text, TextStyle baseStyle)
    {
        foreach (ref readonly var run in text.Runs)
        {
            var style = run.Style | baseStyle;
            switch (run.Kind)
            {
                case RichRunKind.LineBreak:
                    // The item takes no room and only tells BreakLines where to cut; it falls
                    // between two line ranges and is never placed.
                    _items.Add(new LayoutItem { Kind = LayoutItemKind.LineBreak });
                    break;
                case RichRunKind.Sprite:
                    // A sprite run must carry its sprite, or this throws. The advance leaves one
                    // empty pixel after it. The offset centres it between the line's top and the
                    // baseline and goes negative for tall sprites: baseline 7 and height 16 give
                    // FloorHalf(-9) = -5, five pixels above the line's top.
                    var sprite = run.Sprite!;
                    _items.Add(new LayoutItem
                    {
                        Kind = LayoutItemKind.Sprite,
                        Texture = sprite.Texture,
                        Source = sprite.Rect,
                        Width = sprite.Rect.Width,
                        Advance = sprite.Rect.Width + 1,
                        OffsetY = FloorHalf(_font.Baseline - sprite.Rect.Height),
                        Style = style,
                    });
                    break;
                default:
                    foreach (var c in text.TextOf(run)) AddCharacter(c, style, run.Color);
                    break;
            }
        }
    }

    private void AddCharacter(char c, TextStyle style, Color? color)
    {
        var face = Face(style, out var twice);
        if (c == ' ' || c == '\t')
        {
            // A tab is four spaces wide wherever it stands, not a jump to a tab stop. With a space
            // advance of 3 and doubled bold, it takes (3 + 1) * 4 = 16 pixels.
            int advance = (face.SpaceAdvance + (twice ? 1 : 0)) * (c == '\t' ? 4 : 1);
            _items.Add(new LayoutItem { Kind = LayoutItemKind.Space, Advance = advance, Style = style, Color = color });
            return;
        }
        // Control characters leave no item at all, so a newline character inside a run does not
        // break the line; only LineBreak runs do.
        if (char.IsControl(c)) return;
        _items.Add(GlyphItem(face, face.GetGlyph(c), twice, style, color));
    }

    /// <summary>
    /// Bold uses the font's own bold face if it has one. Otherwise the regular glyph is drawn
    /// twice, one pixel apart, and callers must add that extra pixel to widths and advances.
    /// </summary>
    private PixelFont Face(TextStyle style, out bool drawTwice)
    {
        drawTwice = false;
        if ((style & TextStyle.Bold) == 0) return _font;
        if (_font.BoldFace is { } bold) return bold;
        drawTwice = true;
        return _font;
    }

    private static LayoutItem GlyphItem(PixelFont face, in Glyph glyph, bool twice, TextStyle style, Color? color) => new()
    {
        Kind = LayoutItemKind.Glyph,
        Texture = face.Texture,
        Source = glyph.Source,
        Width = glyph.Width + (twice ? 1 : 0),
        Advance = glyph.Advance + (twice ? 1 : 0),
        OffsetY = glyph.OffsetY,
        Style = style,
        Color = color,
        DrawTwice = twice,
    };

    /// <summary>
    /// Walks the items once, with pen holding the advance used so far on the current line. Spaces
    /// never cause a wrap themselves; they only mark where one may happen.
    /// </summary>
    private void BreakLines()
    {
        int maxWidth = Wrap && Width > 0 ? Width : int.MaxValue;
        var items = CollectionsMarshal.AsSpan(_items);
        int lineStart = 0, pen = 0, lastSpace = -1;
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.Kind == LayoutItemKind.LineBreak)
            {
                CloseLine(lineStart, i);
                lineStart = i + 1;
                pen = 0;
                lastSpace = -1;
                continue;
            }
            if (item.Kind == LayoutItemKind.Space)
            {
                pen += item.Advance;
                lastSpace = i;
                continue;
            }

            // Compares the inked width, not the advance, so the gap after the last glyph may hang
            // over. Glyphs 5 wide with advance 6 fit twice in 11 pixels (6 + 5), though the pen
            // then stands at 12.
            if (pen + item.Width > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Wrap at the last space: the word so far moves down with this character.
                    CloseLine(lineStart, lastSpace);
                    // The space wrapped at belongs to neither line, so the next line starts flush
                    // with the word.
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    pen = 0;
                    // Only the unfinished word lies between the space and this item, so the pen
                    // restarts at that word's advance.
                    for (int j = lineStart; j < i; j++) pen += items[j].Advance;
                }
                // Checked again because the moved word may still be too wide on its own line. The
                // i > lineStart test keeps at least one item on a line, so a glyph wider than the
                // box gets its own line instead of producing empty ones.
                if (pen + item.Width > maxWidth && i > lineStart)
                {
                    // A word wider than the line is broken before this character.
                    CloseLine(lineStart, i);
                    lineStart = i;
                    pen = 0;
                }
            }
            pen += item.Advance;
        }
        // Runs even when nothing is left, so empty text still has one line of full height, and a
        // final line break adds an empty line.
        CloseLine(lineStart, items.Length);
    }

    private void CloseLine(int start, int end)
    {
        // X is counted from the line's own start; alignment is added later in Place.
        var items = CollectionsMarshal.AsSpan(_items);
        int pen = 0;
        for (int i = start; i < end; i++)
        {
            items[i].X = pen;
            pen += items[i].Advance;
        }
        var line = new TextLine { Start = start, End = end };
        TrimEnd(ref line);
        _lines.Add(line);
    }

    // Drops trailing spaces and measures the line up to the last inked pixel.
    private void TrimEnd(ref TextLine line)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        while (line.End > line.Start && items[line.End - 1].Kind == LayoutItemKind.Space) line.End--;
        line.Width = line.End > line.Start ? items[line.End - 1].X + items[line.End - 1].Width : 0;
    }

    private void FitWidth()
    {
        // Wrapped lines were already broken at this width.
        if (Width <= 0 || Wrap) return;
        var lines = CollectionsMarshal.AsSpan(_lines);
        var items = CollectionsMarshal.AsSpan(_items);
        for (int l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            if (line.Width <= Width) continue;
            if (Overflow == TextOverflow.Truncate)
            {
                Truncate(ref line);
                continue;
            }
            while (line.End > line.Start && items[line.End - 1].X + items[line.End - 1].Width > Width) line.End--;
            // Cutting glyphs can leave a space at the end, and the width must be measured again.
            TrimEnd(ref line);
        }
    }

    private void FitHeight()
    {
        if (Height <= 0) return;
        // Kept at 1 or more here so that strongly negative line spacing cannot divide by zero.
        int pitch = Math.Max(1, _font.LineHeight + LineSpacing);
        // The last line needs no spacing after it, hence the added LineSpacing. Height 18 with
        // lines of 8 and spacing 2 gives 20 / 10 = 2 lines. A box lower than one line shows none.
        int fits = Math.Max(0, (Height + LineSpacing) / pitch);
        if (_lines.Count <= fits) return;
        _lines.RemoveRange(fits, _lines.Count - fits);
        if (Overflow == TextOverflow.Truncate && fits > 0)
        {
            ref var last = ref CollectionsMarshal.AsSpan(_lines)[fits - 1];
            if (!last.Ellipsis) Truncate(ref last);
        }
    }

    // Ends the line with "…", taking characters off its end until the ellipsis fits the box width.
    private void Truncate(ref TextLine line)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        int maxWidth = Width > 0 ? Width : int.MaxValue;
        // Must be read before the loop below moves line.End, or the style would come from a
        // character that stays.
        var (style, color) = EllipsisStyle(line);
        line.EllipsisStyle = style;
        line.EllipsisColor = color;
        int ellipsisWidth = EllipsisWidth(style);
        int x = 0;
        // With a limit of 20, an ellipsis of 5 and advances of 6, the third glyph ends at 18 and
        // 18 + 5 is too wide, so it goes; the second ends at 12, and the line becomes 17 wide.
        // Trailing spaces are always dropped, and without a width limit the loop stops at the
        // first item that is not a space.
        while (line.End > line.Start)
        {
            ref var last = ref items[line.End - 1];
            if (last.Kind != LayoutItemKind.Space)
            {
                x = last.X + last.Advance;
                if (x + ellipsisWidth <= maxWidth) break;
            }
            line.End--;
            // If every item is taken off, the ellipsis starts at the line's left edge, even when
            // it is wider than the box.
            x = 0;
        }
        line.Ellipsis = true;
        line.EllipsisX = x;
        line.Width = x + ellipsisWidth;
    }

    private (TextStyle Style, Color? Color) EllipsisStyle(in TextLine line)
    {
        // The style of the last character of the untruncated line, so "…" matches what it replaces.
        var items = CollectionsMarshal.AsSpan(_items);
        // Sprites and spaces are passed over, and only the bold bit is kept, so the ellipsis is
        // not underlined. A line without glyphs gives regular style and no colour of its own.
        for (int i = Math.Min(line.End, items.Length) - 1; i >= line.Start; i--)
            if (items[i].Kind == LayoutItemKind.Glyph) return (items[i].Style & TextStyle.Bold, items[i].Color);
        return (TextStyle.None, null);
    }

    // Fonts without '…' get three full stops.
    private int EllipsisWidth(TextStyle style)
    {
        var face = Face(style, out var twice);
        int extra = twice ? 1 : 0;
        if (face.TryGetGlyph(Ellipsis, out var glyph)) return glyph.Width + extra;
        var dot = face.GetGlyph('.');
        // Two full advances and the last dot's ink; must match the spacing in AddEllipsis. A dot 1
        // wide with advance 2 gives 5, or 8 when drawn twice.
        return 2 * (dot.Advance + extra) + dot.Width + extra;
    }

    private void AddEllipsis(int x, int top, TextStyle style, Color? color)
    {
        var face = Face(style, out var twice);
        if (face.TryGetGlyph(Ellipsis, out var glyph))
        {
            AddGlyph(GlyphItem(face, glyph, twice, style, color), x, top);
            return;
        }
        // GlyphItem has already added the doubled-bold pixel to the advance.
        var dot = GlyphItem(face, face.GetGlyph('.'), twice, style, color);
        for (int i = 0; i < 3; i++) AddGlyph(dot, x + i * dot.Advance, top);
    }

    private void AddGlyph(in LayoutItem item, int x, int top) =>
        _glyphs.Add(new PlacedGlyph(item.Texture, item.Source, x, top + item.OffsetY,
            item.Kind == LayoutItemKind.Sprite ? null : item.Color, item.Kind == LayoutItemKind.Sprite, item.DrawTwice));

    private void Place()
    {
        int pitch = _font.LineHeight + LineSpacing;
        int measuredWidth = 0;
        foreach (var line in _lines) measuredWidth = Math.Max(measuredWidth, line.Width);
        MeasuredWidth = measuredWidth;
        // Spacing counts only between lines: three lines of 8 with spacing 2 measure 24 + 4 = 28.
        MeasuredHeight = _lines.Count == 0 ? 0 : _lines.Count * _font.LineHeight + (_lines.Count - 1) * LineSpacing;

        // Needs the measured sizes set above, because an unbounded box side falls back to them.
        // The spare room is negative when text spills over, so middled text sticks out on both
        // sides.
        int blockTop = Share(BoxHeight - MeasuredHeight, (int)Vertical);
        var items = CollectionsMarshal.AsSpan(_items);
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            int left = Share(BoxWidth - line.Width, (int)Horizontal);
            int top = blockTop + l * pitch;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var item = ref items[i];
                if (item.Kind is LayoutItemKind.Glyph or LayoutItemKind.Sprite) AddGlyph(item, left + item.X, top);
            }
            AddUnderlines(line, left, top + _font.Baseline + 1);
            if (line.Ellipsis) AddEllipsis(left + line.EllipsisX, top, line.EllipsisStyle, line.EllipsisColor);
        }
    }

    // One bar per stretch of underlined characters of one colour; spaces inside a stretch are underlined too.
    private void AddUnderlines(in TextLine line, int left, int y)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        int barLeft = 0, barRight = 0;
        bool open = false;
        Color? barColor = null;
        for (int i = line.Start; i < line.End; i++)
        {
            ref var item = ref items[i];
            bool underlined = (item.Style & TextStyle.Underline) != 0;
            // A change of colour also ends the bar. Sprite items carry no colour, so an underlined
            // sprite between coloured glyphs gets a separate bar.
            if (open && (!underlined || item.Color != barColor))
            {
                _underlines.Add(new UnderlineBar(left + barLeft, y, barRight - barLeft, barColor));
                open = false;
            }
            // Spaces do not move barRight. The next underlined glyph stretches the bar across
            // them, while spaces at the end of a stretch stay bare.
            if (!underlined || item.Kind == LayoutItemKind.Space) continue;
            if (!open)
            {
                open = true;
                barLeft = item.X;
                barColor = item.Color;
            }
            barRight = item.X + item.Width;
        }
        // Closes a stretch that runs to the end of the line.
        if (open) _underlines.Add(new UnderlineBar(left + barLeft, y, barRight - barLeft, barColor));
    }

    // Left/top take none of the spare room, centre half (rounded down), right/bottom all of it.
    private static int Share(int spare, int alignment) => alignment switch
    {
        0 => 0,
        1 => FloorHalf(spare),
        _ => spare,
    };

    /// <summary>
    /// Integer division rounds toward zero, which would shift negative values the other way. This
    /// rounds down on both sides: 3 gives 1 and -3 gives -2.
    /// </summary>
    private static int FloorHalf(int value) => value >= 0 ? value / 2 : -((1 - value) / 2);
}
