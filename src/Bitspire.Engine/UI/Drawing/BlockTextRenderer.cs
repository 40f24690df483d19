/*
 * Measures and draws text as a grid of fixed-size blocks, one cell per UTF-16 unit, with no font
 * or stored layout. Draw calls Measure for the height of the whole text, turns the alignment into
 * a top edge, then hands each line to DrawLine, which aligns it horizontally by its own width.
 * Measure and DrawLine use the same width formula and must change together, or right-aligned and
 * centred lines stop matching the measured size.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// The stand-in text renderer used until a font is registered: each visible character is a small
/// solid block, so layouts, alignment and clipping can be seen and tested without a font.
/// </summary>
public sealed class BlockTextRenderer : IUiTextRenderer
{
    /// <summary>
    /// Three pixels of block plus one of gap; LineHeight likewise is five plus two.
    /// </summary>
    public const int Advance = 4;
    public const int LineHeight = 7;
    private const int GlyphWidth = 3;
    private const int GlyphHeight = 5;

    public static BlockTextRenderer Instance { get; } = new();

    public Vector2 Measure(string text)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        // The gaps after the last column and the last line are taken off: "AB\nC" gives 2 * 4 - 1
        // = 7 by 2 * 7 - 2 = 12. Empty text is 0 wide but still one line, 5, high.
        return new Vector2(longest == 0 ? 0 : longest * Advance - 1, lines * LineHeight - 2);
    }

    public void Draw(IDrawQueue queue, string text, PixelRect box, Color color, UiTextAlign align)
    {
        var size = Measure(text);
        // Y grows upward, so this is the upper edge of the first line. When centring leaves an odd
        // pixel it goes below the text: height 5 in a box of 10 gives 16 / 2 = 8, with 2 above and
        // 3 below.
        var top = align switch
        {
            UiTextAlign.TopLeft or UiTextAlign.Top or UiTextAlign.TopRight => box.Y + box.Height,
            UiTextAlign.BottomLeft or UiTextAlign.Bottom or UiTextAlign.BottomRight => box.Y + (int)size.Y,
            _ => box.Y + (box.Height + (int)size.Y + 1) / 2,
        };
        var lineStart = 0;
        var line = 0;
        // Runs one step past the end so that the last line, which has no newline after it, is
        // drawn too.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            DrawLine(queue, text, lineStart, i - lineStart, box, top - line * LineHeight, color, align);
            lineStart = i + 1;
            line++;
        }
    }

    private static void DrawLine(IDrawQueue queue, string text, int start, int length, PixelRect box, int top, Color color, UiTextAlign align)
    {
        var width = length == 0 ? 0 : length * Advance - 1;
        var x = align switch
        {
            UiTextAlign.TopLeft or UiTextAlign.Left or UiTextAlign.BottomLeft => box.X,
            UiTextAlign.TopRight or UiTextAlign.Right or UiTextAlign.BottomRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2,
        };
        for (var i = 0; i < length; i++)
        {
            var c = text[start + i];
            // Whitespace draws nothing but keeps its column, as Measure counts it.
            if (!char.IsWhiteSpace(c))
            {
                queue.Add(new SpriteDraw
                {
                    Texture = Texture.White,
                    Source = new PixelRect(0, 0, 1, 1),
                    Position = new Vector2(x + i * Advance, top - GlyphHeight),
                    Size = new Vector2(GlyphWidth, GlyphHeight),
                    Color = color,
                    Space = DrawSpace.Screen,
                });
            }
        }
    }
}
