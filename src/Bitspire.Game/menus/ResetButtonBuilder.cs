using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Menus;

/// <summary>
/// The checkpoint reset on the screen, top left: a dim slot with its word once a checkpoint exists (a
/// level above the first was reached), and in it the bright button that takes the robot back whenever
/// it rests below the highest level reached. The robot shows and hides the three; a click or tap on
/// the button is the UI's, so it never also aims. Until the first reset ever made, the button's icon pulses.
/// </summary>
public static class ResetButtonBuilder
{
    public const string Word = "Checkpoint";

    public static void Build(UiBuilder ui, SceneObject canvas, InputManager input, PlayerLogic player)
    {
        // The slot holds the word too, so it reads over any part of the tower behind it.
        var slot = ui.Image(canvas, "Reset Indicator", ui.Skin.panelInset, AnchorPreset.TopLeft, new Vector2(5, -5), new Vector2(82, 20));
        slot.blocksPointer = false;
        Icon(ui, slot.SceneObject, "Reset Indicator Icon", Color.White.WithAlpha(0.35f), new Vector2(5, 0));

        var button = ui.Button(canvas, "Reset Button", "", AnchorPreset.TopLeft, new Vector2(6, -6), new Vector2(22, 18), input.ResetPlayer);
        button.navigable = false;
        var pulse = button.SceneObject.AddComponent<ResetButtonAnim>();
        pulse.icon = Icon(ui, button.SceneObject, "Reset Icon", Color.White, new Vector2(4, 0));

        var word = ui.Text(canvas, "Reset Text", Word, AnchorPreset.TopLeft, new Vector2(33, -10), new Vector2(52, 10), UiTextAlign.Left,
            ui.Skin.textDimColor);

        player.resetButton = button.SceneObject;
        player.resetIndicator = slot.SceneObject;
        player.resetText = word.SceneObject;
        button.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(false);
        word.SceneObject.SetActive(false);
    }

    // The touch layout's reset arrow on every device: the button is for pointers, whatever was used last.
    private static GlyphImage Icon(UiBuilder ui, SceneObject parent, string name, Color color, Vector2 fromLeft)
    {
        var icon = ui.Rect(parent, name, AnchorPreset.Left, fromLeft, new Vector2(14, 12)).SceneObject.AddComponent<GlyphImage>();
        icon.glyph = UiGlyph.Reset;
        icon.family = ControllerFamily.Touch;
        icon.color = color;
        return icon;
    }
}
