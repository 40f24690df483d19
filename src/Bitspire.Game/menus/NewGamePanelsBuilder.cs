/*
 * Builds the new game screens on one canvas and hands them to the menu manager by filling in its
 * fields. Build makes the panels in turn, each in its own method and all through Panel, which
 * centres them and adds a title. The order counts: Characters stores the robot pictures in the
 * manager, and Confirmation reads one back. Clicks go straight to the manager's methods, so no
 * choice is kept here. The canvas is left hidden at the end.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>
/// The new game's four panels on one canvas: mode select, more info, character select with both looks
/// side by side, and the confirmation with the mode's rules, the intro toggle and Start.
/// </summary>
public static class NewGamePanelsBuilder
{
    public const string ReplaceRunWarning = "Starting replaces the run you have saved.";

    /// <summary>
    /// The index is the mode number handed to PlayNewGame, and ModeTexts lists its texts in the
    /// same order, 0 to 3. ModeLevels must stay as long as ModeNames, because one loop reads both.
    /// </summary>
    private static readonly string[] ModeNames = ["KiloByte", "MegaByte", "GigaByte", "TeraByte"];
    private static readonly string[] ModeLevels = ["Easy", "Medium", "Hard", "Extreme"];

    public static void Build(UiBuilder ui, MainMenuManager menu)
    {
        var canvas = ui.Canvas("Game Mode Canvas", sortOrder: 5);
        canvas.transitionSeconds = PauseMenuBuilder.MenuTransitionSeconds;
        var root = canvas.SceneObject;
        ui.Image(root, "Backdrop", null, AnchorPreset.Stretch, color: Color.Black.WithAlpha(0.55f));
        menu.gameModeCanvas = root;
        menu.modeSelectCanvas = ModeSelect(ui, root, menu);
        menu.infoCanvas = Info(ui, root, menu);
        menu.characterCanvas = Characters(ui, root, menu);
        menu.confirmationCanvas = Confirmation(ui, root, menu);
        // The panels share the centre of the canvas, so just one may show at a time. Mode select
        // keeps its own active flag, so switching the root on brings up that panel alone.
        foreach (var panel in (SceneObject[])[menu.infoCanvas, menu.characterCanvas, menu.confirmationCanvas]) panel.SetActive(false);
        root.SetActive(false);
    }

    private static SceneObject Panel(UiBuilder ui, SceneObject root, string name, string title, Vector2 size)
    {
        var panel = ui.Panel(root, name, AnchorPreset.Center, Vector2.Zero, size).SceneObject;
        ui.Text(panel, "Title", title, AnchorPreset.StretchHorizontalTop, new Vector2(0, -8), new Vector2(-12, 9), color: ui.Skin.titleColor);
        return panel;
    }

    private static SceneObject ModeSelect(UiBuilder ui, SceneObject root, MainMenuManager menu)
    {
        var panel = Panel(ui, root, "Mode Select Panel", "Choose a mode", new Vector2(220, 160));
        var buttons = new Button[ModeNames.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Each click handler needs its own copy. The loop variable is shared by the lambdas,
            // so capturing i would make every button pass 4, its value after the loop.
            var mode = i;
            // The offsets are -28, -54, -80 and -106, and a height of 20 leaves a gap of 6. A
            // fifth mode would land at -132, on the bottom buttons, unless the panel grows.
            buttons[i] = ui.Button(panel, ModeNames[i] + " Button", ModeLevels[i] + " / " + ModeNames[i], AnchorPreset.Top,
                new Vector2(0, -28 - i * 26), new Vector2(170, 20), () => menu.PlayNewGame(mode));
        }
        menu.kbModeButton = buttons[0];
        var info = ui.Button(panel, "More Info Button", "More info", AnchorPreset.Bottom, new Vector2(-44, 10), new Vector2(80, 18), menu.ShowMoreInfo);
        var back = ui.Button(panel, "Mode Back Button", "Back", AnchorPreset.Bottom, new Vector2(44, 10), new Vector2(80, 18), menu.CancelModeSelect);
        // A second pass, because a button's lower neighbour must exist before it can be linked.
        // Button 0 gets nothing above it, and button 3 leads down to More info.
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].selectOnUp = i > 0 ? buttons[i - 1] : null;
            buttons[i].selectOnDown = i + 1 < buttons.Length ? buttons[i + 1] : info;
        }
        info.selectOnUp = back.selectOnUp = buttons[^1];
        info.selectOnRight = back;
        back.selectOnLeft = info;
        return panel;
    }

    private static SceneObject Info(UiBuilder ui, SceneObject root, MainMenuManager menu)
    {
        var panel = Panel(ui, root, "Info Panel", "The modes", new Vector2(300, 200));
        // These summaries are separate from the rules in ModeTexts, so a change to a mode has to
        // be made in both.
        string[] lines =
        [
            "KiloByte: a reset button takes you back to your last checkpoint.",
            "MegaByte: no checkpoints. Rest too long in the red box and you start again from the bottom.",
            "GigaByte: as MegaByte, but the timer ending deletes the run.",
            "TeraByte: a shorter timer, and a purple box turns your launches around.",
        ];
        // The label starts empty and gets its text after wrapping. The wrap width, 276, is the
        // label's own width, so the two numbers must change together.
        var text = ui.Text(panel, "Info Text", "", AnchorPreset.Top, new Vector2(0, -26), new Vector2(276, 140), UiTextAlign.TopLeft);
        text.text = TextWrap.ToWidth(ui.Scene.Engine.Services.TryGet<IUiTextRenderer>(), string.Join("\n\n", lines), 276);
        menu.infoCancelButton = ui.Button(panel, "Info Back Button", "Back", AnchorPreset.Bottom, new Vector2(0, 10), new Vector2(80, 18), menu.CancelInfoMenu);
        return panel;
    }

    private static SceneObject Characters(UiBuilder ui, SceneObject root, MainMenuManager menu)
    {
        var panel = Panel(ui, root, "Character Panel", "Choose your robot", new Vector2(240, 170));
        var assets = ui.Scene.Engine.Services.TryGet<Assets>();
        // With no assets service or no such sheet the picture is null, and the panel is built all
        // the same.
        menu.player1 = assets?.Sheet("robot")?["Player_Idle_0"];
        menu.player2 = assets?.Sheet("robot_pink")?["Player_Idle_0"];
        var first = CharacterButton(ui, panel, "Player 1 Button", "Classic", -56, menu.player1, () => menu.SelectCharacter(false));
        var second = CharacterButton(ui, panel, "Player 2 Button", "Pink", 56, menu.player2, () => menu.SelectCharacter(true));
        var back = ui.Button(panel, "Character Back Button", "Back", AnchorPreset.Bottom, new Vector2(0, 10), new Vector2(80, 18), menu.CancelCharacterSelection);
        first.selectOnRight = second;
        second.selectOnLeft = first;
        first.selectOnDown = second.selectOnDown = back;
        // Back has two buttons above it but can lead up to one, so it goes to the first whichever
        // robot the focus came from.
        back.selectOnUp = first;
        menu.player1Button = first;
        return panel;
    }

    private static Button CharacterButton(UiBuilder ui, SceneObject panel, string name, string label, float x, Sprite? look, Action click)
    {
        var button = ui.Button(panel, name, "", AnchorPreset.Top, new Vector2(x, -26), new Vector2(96, 100), click);
        // The picture lies over the button, so it must let the pointer through for a click on it
        // to count.
        ui.Image(button.SceneObject, "Preview", look, AnchorPreset.Center, new Vector2(0, 8), new Vector2(64, 64)).blocksPointer = false;
        ui.Text(button.SceneObject, "Name", label, AnchorPreset.StretchHorizontalBottom, new Vector2(0, 6), new Vector2(-8, 10));
        return button;
    }

    private static SceneObject Confirmation(UiBuilder ui, SceneObject root, MainMenuManager menu)
    {
        var panel = Panel(ui, root, "Confirmation Panel", "Ready?", new Vector2(420, 236));
        // Starts with the first robot, which Characters has already put in the manager.
        menu.playerPreview = ui.Image(panel, "Player Preview", menu.player1, AnchorPreset.TopLeft, new Vector2(14, -26), new Vector2(64, 64));
        menu.playerPreview.blocksPointer = false;
        menu.confirmationModeText = ui.Text(panel, "Mode Title", "", AnchorPreset.TopLeft, new Vector2(90, -26), new Vector2(316, 10), UiTextAlign.Left, ui.Skin.titleColor);
        menu.confirmationModeDescText = ui.Text(panel, "Mode Description", "", AnchorPreset.TopLeft, new Vector2(90, -42), new Vector2(316, 110), UiTextAlign.TopLeft);
        // Rules longer than the 110 high box are cut off, so that they don't run into the controls
        // below.
        menu.confirmationModeDescText.overflow = UiTextOverflow.Clip;
        menu.cutsceneToggle = ui.Toggle(panel, "Cutscene Toggle", "Play the intro", AnchorPreset.BottomLeft, new Vector2(14, 52), new Vector2(140, 14), true);
        menu.replaceRunText = ui.Text(panel, "Replace Run Warning", ReplaceRunWarning, AnchorPreset.StretchHorizontalBottom, new Vector2(0, 34), new Vector2(-20, 10),
            color: Color.FromBytes(0xff, 0xb0, 0x4a));
        menu.confirmationYesButon = ui.Button(panel, "Confirm Button", "Start", AnchorPreset.Bottom, new Vector2(-50, 10), new Vector2(90, 18), menu.LoadNewGame);
        var back = ui.Button(panel, "Confirmation Back Button", "Back", AnchorPreset.Bottom, new Vector2(50, 10), new Vector2(90, 18), menu.CancelModeConfirmations);
        menu.confirmationYesButon.selectOnRight = back;
        back.selectOnLeft = menu.confirmationYesButon;
        menu.confirmationYesButon.selectOnUp = back.selectOnUp = menu.cutsceneToggle;
        menu.cutsceneToggle.selectOnDown = menu.confirmationYesButon;
        return panel;
    }
}
