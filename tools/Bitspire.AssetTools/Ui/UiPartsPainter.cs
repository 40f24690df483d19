/*
 * Draws the widget parts of the UI sheet in code and registers them by name. AddTo is the only
 * entry point: it calls one painter per part, each of which returns a new small canvas, and passes
 * the result to the sheet builder, usually with a four-value slice border. The painters share no
 * state, but inside each one the order of calls matters, because later shapes overwrite earlier
 * ones. Border values are tied to the pixel layout of their canvas, so a change to one needs a
 * check of the other.
 */
using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Ui;

/// <summary>
/// Paints the sliced widget parts. Everything the player can press has the dark outline and a lit top
/// edge, like the tower's solid ground; the focus frame is a thick gold ring that reads over any panel.
/// </summary>
public static class UiPartsPainter
{
    public static void AddTo(SpriteSheetBuilder sheet)
    {
        sheet.Add("panel", Panel(Palette.Shadow, Palette.Dusk, Palette.Outline), border: [5, 5, 5, 5]);
        sheet.Add("panel_inset", Inset(), border: [3, 3, 3, 3]);
        // The four button states share one canvas size and border, so a state change swaps colours
        // without moving the slices.
        sheet.Add("button", Button(Palette.Dusk, Palette.Slate, Palette.Shadow, Palette.Outline, pressed: false), border: [4, 4, 4, 4]);
        sheet.Add("button_highlighted", Button(Palette.Ocean, Palette.Sky, Palette.Navy, Palette.Outline, pressed: false), border: [4, 4, 4, 4]);
        sheet.Add("button_pressed", Button(Palette.Navy, Palette.Ocean, Palette.Navy, Palette.Outline, pressed: true), border: [4, 4, 4, 4]);
        // Face, light and shade are the same colour here, which flattens the bevel, and the rim is
        // Dusk instead of the dark outline.
        sheet.Add("button_disabled", Button(Palette.Shadow, Palette.Shadow, Palette.Shadow, Palette.Dusk, pressed: false), border: [4, 4, 4, 4]);
        sheet.Add("focus", Focus(), border: [4, 4, 4, 4]);
        sheet.Add("toggle_box", ToggleBox(), border: [3, 3, 3, 3]);
        // The check and the dropdown arrow are registered without a border, unlike the other parts
        // here.
        sheet.Add("toggle_check", Check());
        sheet.Add("slider_track", Track(Palette.Navy, Palette.Outline), border: [2, 2, 2, 2]);
        sheet.Add("slider_fill", Fill(), border: [1, 1, 1, 1]);
        sheet.Add("slider_handle", Handle(), border: [2, 3, 2, 3]);
        sheet.Add("dropdown_arrow", Arrow());
        sheet.Add("list_panel", Panel(Palette.Navy, Palette.Ocean, Palette.Outline), border: [5, 5, 5, 5]);
        sheet.Add("row", Row(Palette.Shadow, Palette.Dusk), border: [2, 2, 2, 2]);
        sheet.Add("row_highlighted", Row(Palette.Ocean, Palette.Sky), border: [2, 2, 2, 2]);
        // Same pixels as slider_track; only the border differs.
        sheet.Add("scroll_track", Track(Palette.Navy, Palette.Outline), border: [1, 2, 1, 2]);
        sheet.Add("scroll_thumb", Thumb(), border: [1, 2, 1, 2]);
    }

    /// <summary>A 16x16 panel: outline with cut corners, a lit inner rim at the top, a shaded one below.</summary>
    private static Canvas Panel(int fill, int rim, int outline)
    {
        var c = new Canvas(16, 16);
        c.FillRoundRect(0, 0, 16, 16, 2, outline);
        c.FillRoundRect(1, 1, 14, 14, 1, fill);
        // Line ends are inclusive, so 3 to 12 is centred in 16 pixels; the next rim row is one
        // pixel wider on each side to follow the cut corner.
        c.HLine(3, 12, 1, rim);
        c.HLine(2, 13, 2, rim);
        c.HLine(3, 12, 14, Palette.Outline);
        return c;
    }

    private static Canvas Inset()
    {
        var c = new Canvas(8, 8);
        c.FillRect(0, 0, 8, 8, Palette.Outline);
        c.FillRect(1, 1, 6, 6, Palette.Navy);
        // Doubles the dark edge at the top, so the well looks sunk where a panel looks raised.
        c.HLine(1, 6, 1, Palette.Outline);
        c.HLine(1, 6, 6, Palette.Shadow);
        return c;
    }

    /// <summary>12x12 with a bevel: lit top, shaded bottom; pressed sinks the face by a pixel.</summary>
    private static Canvas Button(int face, int light, int shade, int outline, bool pressed)
    {
        var c = new Canvas(12, 12);
        c.FillRoundRect(0, 0, 12, 12, 1, outline);
        // Raised, the face fills rows 1 to 9 and the shade then takes row 9 and adds row 10.
        // Pressed, it fills rows 2 to 9, so the lit line drops from row 1 to row 2 and row 10
        // stays outline.
        int top = pressed ? 2 : 1;
        c.FillRect(1, top, 10, 10 - top, face);
        c.HLine(2, 9, top, light);
        if (!pressed)
        {
            c.HLine(1, 10, 9, shade);
            c.HLine(1, 10, 10, shade);
        }
        else
        {
            c.HLine(1, 10, 1, Palette.Outline);
        }

        return c;
    }

    /// <summary>A gold ring two pixels thick with dark edges inside and out, hollow in the middle.</summary>
    private static Canvas Focus()
    {
        var c = new Canvas(12, 12);
        c.FillRoundRect(0, 0, 12, 12, 2, Palette.Outline);
        c.FillRoundRect(1, 1, 10, 10, 1, Palette.Gold);
        // Covers 3 to 8 on both axes, leaving gold at 1-2 and 9-10: the two-pixel ring.
        c.FillRect(3, 3, 6, 6, Palette.Outline);
        // Must come after the dark square, since it erases that square's middle and leaves a
        // one-pixel inner edge. The hole starts at pixel 4, matching the border of 4, so the ring
        // lies wholly in the border slices.
        c.FillRect(4, 4, 4, 4, Palette.Transparent);
        c.Set(1, 1, Palette.Amber);
        c.Set(10, 1, Palette.Amber);
        c.Set(1, 10, Palette.Amber);
        c.Set(10, 10, Palette.Amber);
        return c;
    }

    private static Canvas ToggleBox()
    {
        var c = new Canvas(12, 12);
        c.FillRoundRect(0, 0, 12, 12, 1, Palette.Outline);
        c.FillRect(1, 1, 10, 10, Palette.Navy);
        c.HLine(1, 10, 1, Palette.Outline);
        c.HLine(2, 9, 10, Palette.Ocean);
        return c;
    }

    private static Canvas Check()
    {
        var c = new Canvas(8, 8);
        c.Stamp(0, 0,
        [
            ".......#",
            "......##",
            "#....##.",
            "##..##..",
            ".####...",
            "..##....",
            "........",
            "........",
        ], new Dictionary<char, int> { ['#'] = Palette.Lime });
        // Both highlights recolour pixels the stamp has already set, so they must follow it and
        // move with the pattern.
        c.Set(1, 3, Palette.Glow);
        c.Set(6, 1, Palette.Glow);
        return c;
    }

    private static Canvas Track(int inner, int outline)
    {
        var c = new Canvas(6, 6);
        c.FillRect(0, 0, 6, 6, outline);
        c.FillRect(1, 1, 4, 4, inner);
        // Thickens the top edge to two rows, leaving the inner colour on rows 2 to 4.
        c.HLine(1, 4, 1, Palette.Outline);
        return c;
    }

    private static Canvas Fill()
    {
        var c = new Canvas(4, 6);
        c.FillRect(0, 0, 4, 6, Palette.Green);
        // The bands run the full width with no side edges, so all columns are identical and
        // widening the fill shows no seam.
        c.HLine(0, 3, 0, Palette.Outline);
        c.HLine(0, 3, 5, Palette.Outline);
        c.HLine(0, 3, 1, Palette.Lime);
        c.HLine(0, 3, 4, Palette.Moss);
        return c;
    }

    private static Canvas Handle()
    {
        var c = new Canvas(6, 12);
        c.FillRoundRect(0, 0, 6, 12, 1, Palette.Outline);
        c.FillRect(1, 1, 4, 10, Palette.Mist);
        // Stops at row 9 because row 10 belongs to the shaded bottom edge.
        c.VLine(1, 1, 9, Palette.White);
        c.HLine(1, 4, 10, Palette.Steel);
        c.HLine(2, 3, 5, Palette.Steel);
        c.HLine(2, 3, 7, Palette.Steel);
        return c;
    }

    private static Canvas Arrow()
    {
        var c = new Canvas(7, 4);
        // Widths 7, 5, 3 and 1 all centre on x = 3, so the odd canvas width gives the arrow a
        // single-pixel tip.
        c.HLine(0, 6, 0, Palette.Mist);
        c.HLine(1, 5, 1, Palette.Mist);
        c.HLine(2, 4, 2, Palette.Mist);
        c.Set(3, 3, Palette.Mist);
        return c;
    }

    private static Canvas Row(int face, int light)
    {
        var c = new Canvas(6, 6);
        c.FillRect(0, 0, 6, 6, face);
        // Only top and bottom get a line; with no side edges the row can widen without a visible
        // joint.
        c.HLine(0, 5, 0, light);
        c.HLine(0, 5, 5, Palette.Outline);
        return c;
    }

    private static Canvas Thumb()
    {
        var c = new Canvas(4, 6);
        c.FillRect(0, 0, 4, 6, Palette.Outline);
        c.FillRect(1, 1, 2, 4, Palette.Steel);
        // Lights the top row of the two-pixel-wide face, inside the dark edge.
        c.HLine(1, 2, 1, Palette.Mist);
        return c;
    }
}
