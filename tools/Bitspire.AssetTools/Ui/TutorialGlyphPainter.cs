using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Ui;

/// <summary>
/// The in-world icons of the tutorial hints at the foot of the tower, 14x12 like the menu glyphs:
/// sticks, the launch trigger, the face buttons and the select button of each pad, and the touch
/// gestures. Named tutorial_{family}_{control}.
/// </summary>
public static class TutorialGlyphPainter
{
    private const int W = 14;
    private const int H = 12;

    public static void AddTo(SpriteSheetBuilder sheet)
    {
        foreach (var (family, control, glyph) in Glyphs()) sheet.Add($"tutorial_{family}_{control}", glyph);
    }

    public static IEnumerable<(string Family, string Control, Canvas Glyph)> Glyphs()
    {
        foreach (var (family, trigger, select) in new[] { ("xbox", "RT", "="), ("playstation", "R2", "="), ("switch", "ZR", "-") })
        {
            yield return (family, "aim", Stick('L'));
            yield return (family, "launch", Trigger(trigger));
            yield return (family, "camera", Stick('R'));
            yield return (family, "select", Select(select));
        }
        yield return ("touch", "aim", Drag());
        yield return ("touch", "cancel", Recentre());
        yield return ("touch", "pan", TwoFingers());
    }

    // A thumbstick seen from above: a dark well, the cap and its letter.
    private static Canvas Stick(char letter)
    {
        var c = new Canvas(W, H);
        c.FillCircle(7, 6, 6, Palette.Outline);
        c.FillCircle(7, 6, 5, Palette.Shadow);
        c.FillCircle(7, 6, 3.6, Palette.Slate);
        c.HLine(5, 8, 3, Palette.Steel);
        Letter(c, letter, 6, 4, Palette.White);
        return c;
    }

    // A shoulder trigger: a rounded tab with its name.
    private static Canvas Trigger(string label)
    {
        var c = new Canvas(W, H);
        c.FillRoundRect(0, 1, W, H - 1, 3, Palette.Outline);
        c.FillRoundRect(1, 2, W - 2, H - 3, 2, Palette.Slate);
        c.HLine(3, W - 4, 2, Palette.Steel);
        var x = (W - (label.Length * 4 - 1)) / 2;
        foreach (var ch in label)
        {
            Letter(c, ch, x, 4, Palette.White);
            x += 4;
        }
        return c;
    }

    // The small select button: a pill with its mark.
    private static Canvas Select(string mark)
    {
        var c = new Canvas(W, H);
        c.FillRoundRect(2, 3, 10, 7, 3, Palette.Outline);
        c.FillRoundRect(3, 4, 8, 5, 2, Palette.Dusk);
        if (mark == "=")
        {
            c.HLine(5, 8, 5, Palette.White);
            c.HLine(5, 8, 7, Palette.White);
        }
        else c.HLine(5, 8, 6, Palette.White);
        return c;
    }

    // A fingertip pulled down and to the left, the way a drag aims.
    private static Canvas Drag()
    {
        var c = new Canvas(W, H);
        c.Line(9, 3, 4, 8, Palette.Cyan);
        c.Line(4, 8, 4, 5, Palette.Cyan);
        c.Line(4, 8, 7, 8, Palette.Cyan);
        c.FillCircle(10, 3, 2, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    // The finger back on its start: an arrow into a ring.
    private static Canvas Recentre()
    {
        var c = new Canvas(W, H);
        c.Ring(7, 6, 5.5, 4.5, Palette.Amber);
        c.FillCircle(7, 6, 1.6, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas TwoFingers()
    {
        var c = new Canvas(W, H);
        c.FillCircle(4, 4, 2, Palette.White);
        c.FillCircle(10, 4, 2, Palette.White);
        c.VLine(4, 7, 10, Palette.Cyan);
        c.VLine(10, 7, 10, Palette.Cyan);
        c.Set(3, 9, Palette.Cyan);
        c.Set(5, 9, Palette.Cyan);
        c.Set(9, 9, Palette.Cyan);
        c.Set(11, 9, Palette.Cyan);
        c.Outline(Palette.Outline);
        return c;
    }

    private static void Letter(Canvas c, char letter, int x, int y, int color) =>
        c.Stamp(x, y, GlyphLetters.Of(letter), new Dictionary<char, int> { ['#'] = color });
}
