/*
 * Holds the names that tie the UI sheet to the code: the loader looks them up by exact,
 * case-sensitive match, so changing a string here means changing the sheet too. Fixed parts are
 * constants gathered in All, and Glyph composes the rest from a controller family and a glyph. A
 * constant left out of All is not looked up by the loader, and its part stays flat.
 */
namespace Bitspire.Engine.UI;

/// <summary>The sprite names of the UI sheet, shared by the sheet's painter and the skin loader.</summary>
public static class UiSkinSprites
{
    public const string SheetPath = "ui/ui.json";

    public const string Panel = "panel";
    public const string PanelInset = "panel_inset";
    public const string Button = "button";
    public const string ButtonHighlighted = "button_highlighted";
    public const string ButtonPressed = "button_pressed";
    public const string ButtonDisabled = "button_disabled";
    public const string Focus = "focus";
    public const string ToggleBox = "toggle_box";
    public const string ToggleCheck = "toggle_check";
    public const string SliderTrack = "slider_track";
    public const string SliderFill = "slider_fill";
    public const string SliderHandle = "slider_handle";
    public const string DropdownArrow = "dropdown_arrow";
    public const string ListPanel = "list_panel";
    public const string Row = "row";
    public const string RowHighlighted = "row_highlighted";
    public const string ScrollTrack = "scroll_track";
    public const string ScrollThumb = "scroll_thumb";

    /// <summary>Every sprite the skin needs besides the glyphs.</summary>
    public static readonly string[] All =
    [
        Panel, PanelInset, Button, ButtonHighlighted, ButtonPressed, ButtonDisabled, Focus, ToggleBox, ToggleCheck,
        SliderTrack, SliderFill, SliderHandle, DropdownArrow, ListPanel, Row, RowHighlighted, ScrollTrack, ScrollThumb,
    ];

    /// <summary>
    /// Xbox with Cancel gives "glyph_xbox_cancel".
    /// </summary>
    public static string Glyph(ControllerFamily family, UiGlyph glyph) => $"glyph_{FamilyName(family)}_{GlyphName(glyph)}";

    /// <summary>
    /// A family without its own case shares the keyboard names, so a new enum value reuses those
    /// sprites until it gets a case.
    /// </summary>
    public static string FamilyName(ControllerFamily family) => family switch
    {
        ControllerFamily.Touch => "touch",
        ControllerFamily.Xbox => "xbox",
        ControllerFamily.PlayStation => "playstation",
        ControllerFamily.SwitchPro => "switch",
        _ => "keyboard",
    };

    /// <summary>
    /// Submit has no case of its own and takes the default, as would a newly added glyph.
    /// </summary>
    public static string GlyphName(UiGlyph glyph) => glyph switch
    {
        UiGlyph.Cancel => "cancel",
        UiGlyph.Pause => "pause",
        UiGlyph.Navigate => "navigate",
        UiGlyph.Reset => "reset",
        _ => "submit",
    };
}
