/*
 * Builds a demo scene by code alone. Build lays out a main canvas, splits it into three columns
 * with Column and hands each panel to the method that fills it; the prompt bar, a fade layer and
 * the event system follow. Nothing is kept in static state: once built, the scene runs through
 * listeners and attached behaviours such as FadeAway and FamilyLabel. The Fade button and the fade
 * image are joined only by the object name "Fade Screen".
 */
using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.UI;

/// <summary>
/// A scene showing every widget in the skin: a button grid with a disabled button, a toggle, a slider,
/// a drop-down, a scrolling table built from a row template, the button glyphs of every controller
/// family, a prompt bar following the active family, and a fade that blocks clicks while it clears.
/// Columns are laid out by fractions of the screen, so the set-up holds on wide and tall screens.
/// </summary>
public static class UiGallery
{
    public const int RowCount = 24;

    public static void Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("Gallery").SceneObject;
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: Rendering.Color.FromBytes(0x10, 0x30, 0x2f)).blocksPointer = false;
        ui.Text(canvas, "Title", "UI GALLERY", AnchorPreset.StretchHorizontalTop, new Vector2(0, -4), new Vector2(0, 10), color: ui.Skin.titleColor);

        var first = BuildControls(ui, Column(ui, canvas, "Controls", 0f, 1 / 3f));
        BuildTable(ui, Column(ui, canvas, "Table", 1 / 3f, 2 / 3f));
        BuildGlyphs(ui, Column(ui, canvas, "Glyphs", 2 / 3f, 1f));
        BuildPromptBar(ui, canvas);

        // The fade has its own canvas with a higher sort order, so it covers the whole gallery. It
        // starts without blocking the pointer; FadeAway.Begin turns blocking on, and does nothing
        // unless its image is set.
        var fadeCanvas = ui.Canvas("Fade", sortOrder: 50).SceneObject;
        var fade = ui.FadeScreen(fadeCanvas, "Fade Screen", blocksPointer: false);
        fade.SceneObject.AddComponent<FadeAway>().image = fade;

        var events = ui.EventSystem("Gallery Events");
        // Navigation starts on Play when nothing is selected; were Play not interactable, the
        // event system would search for the top-left usable element instead.
        events.firstSelected = first;
    }

    private static SceneObject Column(UiBuilder ui, SceneObject canvas, string name, float from, float to)
    {
        var panel = ui.Panel(canvas, name, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        var rect = panel.SceneObject.GetComponent<UiRect>()!;
        rect.anchorMin = new Vector2(from, 0);
        rect.anchorMax = new Vector2(to, 1);
        // 4 px gaps between columns and at the screen's edges; room for the title and prompt bar.
        rect.size = new Vector2(-6, -38);
        // The outer columns are nudged 1 px inwards and the middle one stays put. The exact float
        // tests hold because the callers pass the literals 0f and 1f for the screen's edges.
        rect.offset = new Vector2(from == 0 ? 1 : to == 1 ? -1 : 0, 1);
        ui.Text(panel.SceneObject, "Heading", name.ToUpperInvariant(), AnchorPreset.StretchHorizontalTop, new Vector2(0, -5), new Vector2(-10, 10), color: ui.Skin.textDimColor);
        return panel.SceneObject;
    }

    private static Button BuildControls(UiBuilder ui, SceneObject panel)
    {
        var play = GridButton(ui, panel, "Play", 0, 0);
        GridButton(ui, panel, "Options", 1, 0);
        var locked = GridButton(ui, panel, "Locked", 0, 1);
        // The event system skips this button when it looks for a first selection, and
        // IsPointerOverUi returns false for a press on it.
        locked.interactable = false;
        var glyphs = GridButton(ui, panel, ui.Scene.Feature<UiScene>().ControllerFamily.ToString(), 1, 1);
        // GridButton names the object after its label, here the family active at build time, so it
        // gets a fixed name that stays true once the label changes.
        glyphs.SceneObject.Name = "Family";
        glyphs.SceneObject.AddComponent<FamilyLabel>().label = glyphs.SceneObject.GetComponentInChildren<UiText>();
        glyphs.onClick.AddListener(() =>
        {
            var uiScene = glyphs.Scene.Feature<UiScene>();
            // Steps to the next family and wraps, so 4 goes to (4 + 1) % 5 = 0. The 5 must match
            // the number of ControllerFamily values. FamilyLabel refreshes the text, so the
            // listener leaves it alone.
            uiScene.ControllerFamily = (ControllerFamily)(((int)uiScene.ControllerFamily + 1) % 5);
        });

        ui.Toggle(panel, "Vibration", "Vibration", AnchorPreset.StretchHorizontalTop, new Vector2(0, -62), new Vector2(-12, 14), isOn: true);
        ui.Slider(panel, "Music", AnchorPreset.StretchHorizontalTop, new Vector2(0, -80), new Vector2(-12, 12), 0, 1, 0.55f);
        ui.Dropdown(panel, "Screen", AnchorPreset.StretchHorizontalTop, new Vector2(0, -96), new Vector2(-12, 14),
            "Fullscreen", "Borderless Window", "Windowed (Fullscreen)", "Windowed");
        var fade = ui.Button(panel, "Fade", "Fade", AnchorPreset.StretchHorizontalTop, new Vector2(0, -116), new Vector2(-12, 16));
        // Looked up on click, since the fade image is created after the controls; if the name no
        // longer matches, the click silently does nothing. From 0.7 at FadeAway's default 0.8 per
        // second, clearing takes about 0.9 seconds.
        fade.onClick.AddListener(() => fade.Scene.Find("Fade Screen")?.GetComponent<FadeAway>()?.Begin(0.7f));
        return play;
    }

    private static Button GridButton(UiBuilder ui, SceneObject panel, string label, int column, int row)
    {
        var button = ui.Button(panel, label, label, AnchorPreset.StretchHorizontalTop, Vector2.Zero, new Vector2(0, 16));
        var rect = button.SceneObject.GetComponent<UiRect>()!;
        rect.anchorMin = new Vector2(column * 0.5f, 1);
        rect.anchorMax = new Vector2((column + 1) * 0.5f, 1);
        rect.size = new Vector2(-9, 16);
        // Rows are 20 px apart and buttons 16 px high, which leaves 4 px between them: row 0 sits
        // at -16, row 1 at -36.
        rect.offset = new Vector2(column == 0 ? 2 : -2, -16 - row * 20);
        return button;
    }

    private static void BuildTable(UiBuilder ui, SceneObject panel)
    {
        var view = ui.ScrollList(panel, "Ranks", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, out var rows);
        view.GetComponent<UiRect>()!.Fill(4, 4, 4, 14);
        // The template must be set before the loop, as AddRow builds its rows from it.
        rows.rowTemplate = ui.RowTemplate("Rank Row", 13);
        rows.spacing = 1;
        for (var i = 0; i < RowCount; i++)
        {
            var row = rows.AddRow();
            row.Name = $"Rank {i + 1}";
            // Made-up but repeatable times: row 0 has 754 seconds, shown as 12:34, and row 1 has
            // 791, shown as 13:11.
            var seconds = 754 + i * 37;
            row.GetComponentInChildren<UiText>()!.text = $"#{i + 1} BOT{i * 7 % 10}{i % 4} {seconds / 60:00}:{seconds % 60:00}";
        }
    }

    private static void BuildGlyphs(UiBuilder ui, SceneObject panel)
    {
        var families = Enum.GetValues<ControllerFamily>();
        var glyphs = Enum.GetValues<UiGlyph>();
        for (var f = 0; f < families.Length; f++)
        {
            // Each family takes a 26 px band: its name at -15, -41 and so on, with its glyphs 9 px
            // lower.
            var top = -15 - f * 26;
            ui.Text(panel, $"{families[f]} Name", families[f].ToString(), AnchorPreset.StretchHorizontalTop, new Vector2(0, top), new Vector2(-12, 10), UiTextAlign.Left);
            for (var g = 0; g < glyphs.Length; g++)
            {
                var cell = ui.Rect(panel, $"{families[f]} {glyphs[g]}", AnchorPreset.Top, Vector2.Zero, new Vector2(0, 14));
                // Each glyph gets a fifth of the width, so index 1 spans 0.2 to 0.4. The float
                // divisor matters, as integer division would give 0; a sixth glyph would start at
                // the panel's right edge.
                cell.anchorMin = new Vector2(g / 5f, 1);
                cell.anchorMax = new Vector2((g + 1) / 5f, 1);
                cell.offset = new Vector2(0, top - 9);
                var image = cell.SceneObject.AddComponent<GlyphImage>();
                image.glyph = glyphs[g];
                image.family = families[f];
            }
        }
    }

    private static void BuildPromptBar(UiBuilder ui, SceneObject canvas)
    {
        var bar = ui.Rect(canvas, "Prompts", AnchorPreset.StretchHorizontalBottom, new Vector2(0, 2), new Vector2(-8, 14));
        Prompt(ui, bar.SceneObject, UiGlyph.Submit, "Select", 0);
        Prompt(ui, bar.SceneObject, UiGlyph.Cancel, "Back", 60);
        Prompt(ui, bar.SceneObject, UiGlyph.Navigate, "Move", 112);
    }

    private static void Prompt(UiBuilder ui, SceneObject bar, UiGlyph glyph, string label, float x)
    {
        var icon = ui.Rect(bar, $"{label} Glyph", AnchorPreset.Left, new Vector2(x, 0), new Vector2(14, 12));
        // No family is set here, unlike in the glyph table, so the icon follows the active one.
        icon.SceneObject.AddComponent<GlyphImage>().glyph = glyph;
        ui.Text(bar, $"{label} Text", label, AnchorPreset.Left, new Vector2(x + 17, 0), new Vector2(40, 10), UiTextAlign.Left);
    }
}
