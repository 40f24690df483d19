/*
 * Assembles the options canvas from its manager, a scrolling list and two buttons, and returns it
 * hidden, with its events disabled. Build fills in the manager's fields as it goes, while the
 * nested Rows class puts each control on the next row and chains it to the one before. Rows keeps
 * a count and the last control, so the order of calls is the order on screen and for the focus.
 * The buttons below are linked after the rows, and the stored volumes and pointer are applied once
 * the controls are in place.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Menus;

/// <summary>What the options set-up made.</summary>
public sealed record OptionsScreen(SceneObject Canvas, EventSystem Events, OptionsMenuManager Manager);

/// <summary>
/// Builds the options screen: a scrolling list of labelled controls (the window's settings only on
/// desktop), with Reset and Back below it. The same screen serves the main menu and the pause menu;
/// <paramref name="close"/> is what Back does there.
/// </summary>
public static class OptionsMenuBuilder
{
    private const float RowHeight = 20f;
    private const float ListWidth = 300f;

    /// <summary>
    /// Back's click runs close, and the manager's GoBack invokes that same click, so both ways out
    /// go through it. With handlesBack true the manager also listens for cancel on these events;
    /// with false the caller has to see to it.
    /// </summary>
    public static OptionsScreen Build(UiBuilder ui, MenuLayout layout, Action close, bool handlesBack)
    {
        var events = ui.EventSystem("Options Events", enabled: false);
        var canvasUi = ui.Canvas("Options Canvas", sortOrder: 20);
        canvasUi.transitionSeconds = PauseMenuBuilder.MenuTransitionSeconds;
        var canvas = canvasUi.SceneObject;
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: Color.Black.WithAlpha(0.55f));
        var panel = ui.Panel(canvas, "Options Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(ListWidth + 20, 236)).SceneObject;
        ui.Text(panel, "Title", "Options", AnchorPreset.StretchHorizontalTop, new Vector2(0, -8), new Vector2(-12, 9), color: ui.Skin.titleColor);

        var options = canvas.AddComponent<OptionsMenuManager>();
        options.canvas = canvas;
        options.events = events;
        options.handlesBack = handlesBack;
        var view = List(ui, panel, out var content);
        var rows = new Rows(ui, content);

        options.soundFXSlider = rows.Slider("Sound FX Slider", "Effects volume", OptionValues.MinVolume, 1f);
        options.musicSlider = rows.Slider("Music Slider", "Music volume", OptionValues.MinVolume, 1f);
        options.gamepadSlider = rows.Slider("Gamepad Slider", "Pad aim speed", OptionValues.MinGamepadSensitivity, OptionValues.MaxGamepadSensitivity);
        options.camSlider = rows.Slider("Cam Slider", "Camera pan (keys, pad)", OptionValues.MinCamSensitivity, OptionValues.MaxCamSensitivity);
        options.cam2Slider = rows.Slider("Cam 2 Slider", "Camera pan (touch)", OptionValues.MinCamSensitivity, OptionValues.MaxCamSensitivity);
        options.vibrationToggle = rows.Toggle("Vibration Toggle", "Vibration");
        var cursor = canvas.AddComponent<CursorOptions>();
        // Has to be filled before ApplyStored below; the position in the list is the number
        // PointerArt built the pointer from.
        for (var i = 0; i < PointerArt.Count; i++) cursor.cursors.Add(PointerArt.Build(i));
        options.cursorOptions = cursor;
        (options.cursorButton1, options.cursorButton2, cursor.cursorLabel) = rows.Stepper("Pointer", "Pointer", () => cursor.ScrollCursor(false), () => cursor.ScrollCursor(true));
        // On other layouts these three fields stay null, and the manager checks for that where it
        // uses them.
        if (layout == MenuLayout.Desktop)
        {
            options.screen = rows.Dropdown("Screen Mode", "Screen", OptionsMenuManager.ScreenModeNames);
            // Empty here; the manager fills it from the display's modes when it gets ready.
            options.resolution = rows.Dropdown("Resolution", "Resolution", []);
            options.pixelScaling = rows.Dropdown("Pixel Scaling", "Pixels", PixelScalingSetting.Names);
        }
        rows.Finish();

        var auto = view.SceneObject.AddComponent<ScrollRectAutoScroll>();
        auto.optionsMenuManager = options;

        var reset = ui.Button(panel, "Reset Button", "Reset", AnchorPreset.Bottom, new Vector2(-50, 10), new Vector2(90, 18), options.ResetSettings);
        options.confirmButton = ui.Button(panel, "Back Button", "Back", AnchorPreset.Bottom, new Vector2(50, 10), new Vector2(90, 18), close);
        reset.SceneObject.Tag = options.confirmButton.SceneObject.Tag = OptionsMenuManager.OuterUITag;
        reset.selectOnRight = options.confirmButton;
        options.confirmButton.selectOnLeft = reset;
        // Last is the Pixels list on desktop and the pointer's right arrow elsewhere, so this has
        // to come after the rows.
        reset.selectOnUp = options.confirmButton.selectOnUp = rows.Last;
        if (rows.Last is not null) rows.Last.selectOnDown = options.confirmButton;
        events.firstSelected = options.soundFXSlider;
        // Must follow the filling in of the fields: the manager attaches its listeners just once,
        // by this call at the latest, and a control assigned afterwards would change without being
        // stored or applied.
        options.ApplyStoredVolumes();
        cursor.ApplyStored();
        canvas.SetActive(false);
        return new OptionsScreen(canvas, events, options);
    }

    private static ScrollView List(UiBuilder ui, SceneObject panel, out UiRect content)
    {
        var background = ui.Image(panel, "Options List", ui.Skin.panelInset, AnchorPreset.Top, new Vector2(0, -22), new Vector2(ListWidth, 180));
        var obj = background.SceneObject;
        var viewport = ui.Rect(obj, "Viewport", AnchorPreset.Stretch).Fill(2, 2, 8, 2);
        // Keeps rows scrolled out of the list from being drawn over the title and the buttons.
        viewport.clipChildren = true;
        // The height is unknown until the rows are counted; Rows.Finish sets it.
        content = ui.Rect(viewport.SceneObject, "Content", AnchorPreset.StretchHorizontalTop, size: new Vector2(0, 0));
        var view = obj.AddComponent<ScrollView>();
        view.Bind(viewport, content);
        var bar = ui.Rect(obj, "Scroll Bar", AnchorPreset.StretchVerticalRight, new Vector2(-2, 0), new Vector2(4, -4));
        bar.SceneObject.AddComponent<ScrollBarGraphic>().view = view;
        return view;
    }

    /// <summary>Lays controls out one per row, label left, control right, each reaching the next by up and down.</summary>
    private sealed class Rows(UiBuilder ui, UiRect content)
    {
        private int count;
        public Selectable? Last { get; private set; }

        /// <summary>
        /// The offsets run -4, -24, -44 and so on, as count is raised only after the row is placed.
        /// </summary>
        private SceneObject Row(string label)
        {
            var row = ui.Rect(content.SceneObject, label + " Row", AnchorPreset.StretchHorizontalTop, new Vector2(0, -4 - count * RowHeight), new Vector2(-8, RowHeight - 2)).SceneObject;
            ui.Text(row, "Label", label, AnchorPreset.Left, new Vector2(4, 0), new Vector2(130, 10), UiTextAlign.Left);
            count++;
            return row;
        }

        /// <summary>
        /// Joins a new control to the previous one in both directions and makes it Last. The first
        /// control gets nothing above it, as Last is still null.
        /// </summary>
        private T Link<T>(T selectable) where T : Selectable
        {
            if (Last is not null)
            {
                Last.selectOnDown = selectable;
                selectable.selectOnUp = Last;
            }
            // Both arrows of a stepper lead down to the next row.
            if (pendingLeft is not null) pendingLeft.selectOnDown = selectable;
            pendingLeft = null;
            Last = selectable;
            return selectable;
        }

        public Slider Slider(string name, string label, float min, float max) =>
            Link(ui.Slider(Row(label), name, AnchorPreset.Right, new Vector2(-4, 0), new Vector2(140, 14), min, max, max));

        public Toggle Toggle(string name, string label) =>
            Link(ui.Toggle(Row(label), name, "", AnchorPreset.Right, new Vector2(-4, 0), new Vector2(140, 14)));

        public Dropdown Dropdown(string name, string label, string[] options) =>
            Link(ui.Dropdown(Row(label), name, AnchorPreset.Right, new Vector2(-4, 0), new Vector2(140, 14), options));

        /// <summary>
        /// Two arrows share a row, but the chain holds one control per row. The left arrow goes
        /// through Link; the right one copies its upper neighbour and becomes Last, so up from the
        /// next row lands on the right arrow. The left arrow's far edge is 126 + 18 = 144 from the
        /// right, level with the other controls at 4 + 140.
        /// </summary>
        public (Button, Button, UiText) Stepper(string name, string label, Action back, Action forward)
        {
            var row = Row(label);
            var previous = ui.Button(row, name + " Previous", "<", AnchorPreset.Right, new Vector2(-126, 0), new Vector2(18, 14), back);
            var text = ui.Text(row, name + " Style", "Style 1", AnchorPreset.Right, new Vector2(-22, 0), new Vector2(96, 10));
            var next = ui.Button(row, name + " Next", ">", AnchorPreset.Right, new Vector2(-4, 0), new Vector2(18, 14), forward);
            Link(previous);
            previous.selectOnRight = next;
            next.selectOnLeft = previous;
            next.selectOnUp = previous.selectOnUp;
            Last = next;
            next.selectOnDown = null;
            pendingLeft = previous;
            return (previous, next, text);
        }

        /// <summary>
        /// The left arrow of the latest stepper, held until the next Link gives it the control
        /// below.
        /// </summary>
        private Selectable? pendingLeft;

        /// <summary>
        /// Call after the last row. Ten rows on desktop give 208, more than the list's 180, so it
        /// scrolls; seven elsewhere give 148 and fit.
        /// </summary>
        public void Finish() => content.size = new Vector2(0, 8 + count * RowHeight);
    }
}
