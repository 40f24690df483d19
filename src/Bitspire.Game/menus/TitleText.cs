using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// A word drawn big in the pixel font, every font pixel a whole <see cref="scale"/> of screen pixels so
/// it stays crisp: an outline one font pixel wide, a drop shadow one more below and to the right, and the letters
/// shaded from <see cref="topColor"/> down to <see cref="color"/> row by row.
/// </summary>
public sealed class TitleText : UiGraphic
{
    public string text = "";
    public int scale = 4;
    public Color topColor = Color.White;
    public Color outlineColor = Color.Black;
    public Color shadowColor = Color.Black;

    /// <summary>The face drawn; null takes the bold face of the default font, else the default font.</summary>
    public PixelFont? font;

    private PixelFont Face
    {
        get
        {
            if (font is not null) return font;
            var normal = FontSet.DefaultFor(SceneObject?.Scene);
            return normal.BoldFace ?? normal;
        }
    }

    /// <summary>Width and height of the letters alone in screen pixels (outline and shadow add two font pixels round them).</summary>
    public (int Width, int Height) Measure()
    {
        var face = Face;
        var width = 0;
        for (var i = 0; i < text.Length; i++) width += Advance(face, text[i]);
        if (text.Length > 0) width -= 1;
        var s = Math.Max(1, scale);
        return (width * s, face.Baseline * s);
    }

    public override void DrawUi(UiDrawContext context, UiBox box)
    {
        if (text.Length == 0 || color.A <= 0) return;
        var face = Face;
        var s = Math.Max(1, scale);
        var (width, height) = Measure();
        // The letters' top-left corner, centred in the box on whole pixels so every font pixel is square.
        var left = (int)MathF.Round(box.Center.X - width * 0.5f);
        var top = (int)MathF.Round(box.Center.Y + height * 0.5f);
        var queue = context.Queue;
        var dark = outlineColor.WithAlpha(outlineColor.A * color.A);
        var shadow = shadowColor.WithAlpha(shadowColor.A * color.A);
        // Shadow first, then the outline round each letter, then the letters.
        DrawRun(queue, face, left, top - 2 * s, s, shadow, shaded: false);
        DrawRun(queue, face, left + s, top - 2 * s, s, shadow, shaded: false);
        DrawRun(queue, face, left - s, top, s, dark, shaded: false);
        DrawRun(queue, face, left + s, top, s, dark, shaded: false);
        DrawRun(queue, face, left, top + s, s, dark, shaded: false);
        DrawRun(queue, face, left, top - s, s, dark, shaded: false);
        DrawRun(queue, face, left, top, s, color, shaded: true);
    }

    private void DrawRun(UiDrawQueue queue, PixelFont face, int left, int top, int s, Color tint, bool shaded)
    {
        var x = left;
        var rows = Math.Max(1, face.Baseline);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == ' ')
            {
                x += face.SpaceAdvance * s;
                continue;
            }
            var glyph = face.GetGlyph(c);
            var src = glyph.Source;
            for (var row = 0; row < src.Height; row++)
            {
                var line = glyph.OffsetY + row;
                var rowTint = shaded ? Shade(line, rows).WithAlpha(tint.A) : tint;
                var y = top - (line + 1) * s;
                queue.Quad(face.Texture, new PixelRect(src.X, src.Y + row, src.Width, 1), new UiBox(x, y, src.Width * s, s), rowTint);
            }
            x += glyph.Advance * s;
        }
    }

    private Color Shade(int line, int rows)
    {
        var t = rows <= 1 ? 1f : Math.Clamp(line / (float)(rows - 1), 0f, 1f);
        return new Color(
            topColor.R + (color.R - topColor.R) * t,
            topColor.G + (color.G - topColor.G) * t,
            topColor.B + (color.B - topColor.B) * t,
            color.A);
    }

    private static int Advance(PixelFont face, char c) => c == ' ' ? face.SpaceAdvance : face.GetGlyph(c).Advance;
}
