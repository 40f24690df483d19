using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Ui;

/// <summary>
/// Button prompts, 14x12 each, for submit, cancel, pause, navigate and reset on every controller
/// family: round face buttons in each pad's colours and shapes, key caps for the keyboard, and
/// gestures for touch. Named glyph_{family}_{control}.
/// </summary>
public static class GlyphPainter
{
    private const int W = 14;
    private const int H = 12;

    public static void AddTo(SpriteSheetBuilder sheet)
    {
        // Xbox: lettered face buttons in their colours.
        Add(sheet, "xbox", "submit", FaceButton(Palette.Green, 'A'));
        Add(sheet, "xbox", "cancel", FaceButton(Palette.Red, 'B'));
        Add(sheet, "xbox", "pause", MenuButton());
        Add(sheet, "xbox", "navigate", DPad());
        Add(sheet, "xbox", "reset", FaceButton(Palette.Amber, 'Y'));

        // PlayStation: shapes on dark buttons.
        Add(sheet, "playstation", "submit", ShapeButton(Shape.Cross, Palette.Sky));
        Add(sheet, "playstation", "cancel", ShapeButton(Shape.Circle, Palette.Red));
        Add(sheet, "playstation", "pause", MenuButton());
        Add(sheet, "playstation", "navigate", DPad());
        Add(sheet, "playstation", "reset", ShapeButton(Shape.Triangle, Palette.Lime));

        // Switch Pro: letters in the console's layout on grey buttons.
        Add(sheet, "switch", "submit", FaceButton(Palette.Slate, 'A'));
        Add(sheet, "switch", "cancel", FaceButton(Palette.Slate, 'B'));
        Add(sheet, "switch", "pause", FaceButton(Palette.Slate, '+'));
        Add(sheet, "switch", "navigate", DPad());
        Add(sheet, "switch", "reset", FaceButton(Palette.Slate, 'X'));

        // Keyboard and mouse: key caps.
        Add(sheet, "keyboard", "submit", EnterKey());
        Add(sheet, "keyboard", "cancel", KeyCap("ESC"));
        Add(sheet, "keyboard", "pause", KeyCap("P"));
        Add(sheet, "keyboard", "navigate", ArrowKeys());
        Add(sheet, "keyboard", "reset", KeyCap("R"));

        // Touch: gestures and on-screen buttons.
        Add(sheet, "touch", "submit", Tap());
        Add(sheet, "touch", "cancel", BackArrow());
        Add(sheet, "touch", "pause", PauseBars());
        Add(sheet, "touch", "navigate", Swipe());
        Add(sheet, "touch", "reset", ResetArrow());
    }

    /// <summary>
    /// The interact button of each family, drawn like the other glyphs: the west face button (X on Xbox,
    /// the square on PlayStation, Y on Switch Pro), the E key, and a double tap. The gears' prompts use them.
    /// </summary>
    public static IEnumerable<(string Family, Canvas Glyph)> InteractGlyphs()
    {
        yield return ("xbox", FaceButton(Palette.Ocean, 'X'));
        yield return ("playstation", ShapeButton(Shape.Square, Palette.Pink));
        yield return ("switch", FaceButton(Palette.Slate, 'Y'));
        yield return ("keyboard", KeyCap("E"));
        yield return ("touch", DoubleTap());
    }

    private static void Add(SpriteSheetBuilder sheet, string family, string control, Canvas glyph) =>
        sheet.Add($"glyph_{family}_{control}", glyph);

    private static Canvas FaceButton(int color, char letter)
    {
        var c = new Canvas(W, H);
        c.FillCircle(7, 6, 6, Palette.Outline);
        c.FillCircle(7, 6, 5, color);
        c.HLine(5, 8, 1, Palette.White);
        Letter(c, letter, 6, 4, Palette.White);
        return c;
    }

    private enum Shape
    {
        Cross,
        Circle,
        Triangle,
        Square,
    }

    private static Canvas ShapeButton(Shape shape, int color)
    {
        var c = new Canvas(W, H);
        c.FillCircle(7, 6, 6, Palette.Outline);
        c.FillCircle(7, 6, 5, Palette.Dusk);
        switch (shape)
        {
            case Shape.Cross:
                c.Line(5, 4, 9, 8, color);
                c.Line(9, 4, 5, 8, color);
                break;
            case Shape.Circle:
                c.Ring(7, 6, 3, 1.8, color);
                break;
            case Shape.Triangle:
                c.Line(7, 3, 4, 8, color);
                c.Line(7, 3, 10, 8, color);
                c.HLine(4, 10, 8, color);
                break;
            case Shape.Square:
                c.StrokeRect(4, 3, 6, 6, color);
                break;
        }

        return c;
    }

    private static Canvas MenuButton()
    {
        var c = new Canvas(W, H);
        c.FillRoundRect(2, 2, 10, 8, 2, Palette.Outline);
        c.FillRoundRect(3, 3, 8, 6, 1, Palette.Dusk);
        c.HLine(5, 8, 4, Palette.White);
        c.HLine(5, 8, 6, Palette.White);
        c.HLine(5, 8, 8, Palette.Mist);
        return c;
    }

    private static Canvas DPad()
    {
        var c = new Canvas(W, H);
        c.FillRect(5, 1, 4, 10, Palette.Slate);
        c.FillRect(2, 4, 10, 4, Palette.Slate);
        c.FillRect(6, 5, 2, 2, Palette.Dusk);
        c.Set(6, 2, Palette.White);
        c.Set(7, 2, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas KeyCap(string label)
    {
        var c = new Canvas(W, H);
        c.FillRoundRect(0, 0, W, H, 1, Palette.Outline);
        c.FillRect(1, 1, W - 2, H - 3, Palette.Mist);
        c.HLine(1, W - 2, H - 2, Palette.Steel);
        c.HLine(2, W - 3, 1, Palette.White);
        int width = label.Length * 4 - 1;
        int x = (W - width) / 2;
        foreach (char ch in label)
        {
            Letter(c, ch, x, 3, Palette.Outline);
            x += 4;
        }

        return c;
    }

    private static Canvas EnterKey()
    {
        var c = KeyCap("");
        // A return arrow: down the right side, then left to an arrow head.
        c.VLine(9, 3, 6, Palette.Outline);
        c.HLine(4, 9, 6, Palette.Outline);
        c.Set(5, 5, Palette.Outline);
        c.Set(5, 7, Palette.Outline);
        return c;
    }

    // One key cap with a four-way arrow: four separate keys at this size read as dots.
    private static Canvas ArrowKeys()
    {
        var c = KeyCap("");
        c.VLine(6, 2, 8, Palette.Outline);
        c.HLine(3, 9, 5, Palette.Outline);
        c.Set(5, 3, Palette.Outline);
        c.Set(7, 3, Palette.Outline);
        c.Set(5, 7, Palette.Outline);
        c.Set(7, 7, Palette.Outline);
        c.Set(4, 4, Palette.Outline);
        c.Set(4, 6, Palette.Outline);
        c.Set(8, 4, Palette.Outline);
        c.Set(8, 6, Palette.Outline);
        return c;
    }

    private static Canvas Tap()
    {
        var c = new Canvas(W, H);
        c.Ring(7, 6, 5.5, 4.5, Palette.Cyan);
        c.FillCircle(7, 6, 2.5, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>Two taps: a fingertip inside two rings, the second fainter, as a tap seen twice.</summary>
    private static Canvas DoubleTap()
    {
        var c = new Canvas(W, H);
        c.Ring(7, 6, 5.5, 4.6, Palette.Cyan);
        c.Ring(7, 6, 3.6, 2.8, Palette.Ice);
        c.FillCircle(7, 6, 1.6, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas BackArrow()
    {
        var c = new Canvas(W, H);
        c.HLine(3, 11, 6, Palette.White);
        c.HLine(3, 11, 5, Palette.White);
        c.Line(3, 5, 6, 2, Palette.White);
        c.Line(3, 6, 6, 9, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas PauseBars()
    {
        var c = new Canvas(W, H);
        c.FillRect(4, 2, 2, 8, Palette.White);
        c.FillRect(8, 2, 2, 8, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Swipe()
    {
        var c = new Canvas(W, H);
        c.FillCircle(4, 6, 2, Palette.White);
        c.HLine(6, 11, 6, Palette.Cyan);
        c.Line(11, 6, 9, 4, Palette.Cyan);
        c.Line(11, 6, 9, 8, Palette.Cyan);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas ResetArrow()
    {
        var c = new Canvas(W, H);
        c.Ring(7, 6, 4.6, 3.2, Palette.Amber);
        // Open the ring at the top right and put the arrow head there.
        c.FillRect(8, 1, 3, 4, Palette.Transparent);
        c.HLine(7, 10, 1, Palette.Amber);
        c.VLine(10, 1, 4, Palette.Amber);
        c.Outline(Palette.Outline);
        return c;
    }

    private static void Letter(Canvas c, char letter, int x, int y, int color) =>
        c.Stamp(x, y, GlyphLetters.Of(letter), new Dictionary<char, int> { ['#'] = color });
}
