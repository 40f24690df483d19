using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Input;

namespace Bitspire.Game.Menus;

/// <summary>What the game-over set-up made.</summary>
public sealed record GameOverScreen(SceneObject Canvas, EventSystem Events, Button Exit);

/// <summary>
/// The screen a failed challenge run ends on: it says what happened and offers one way out, the exit
/// to the main menu, with its own event system so a pad can press it.
/// </summary>
public static class GameOverScreenBuilder
{
    public static readonly Color TitleColor = Color.FromBytes(0xf0, 0x3c, 0x3c);

    public static GameOverScreen Build(Scene scene, InputManager input)
    {
        var ui = new UiBuilder(scene);
        var events = ui.EventSystem("Game Over Events", enabled: false);
        var canvasComponent = ui.Canvas("Game Over Canvas", sortOrder: 40);
        canvasComponent.transitionSeconds = PauseMenuBuilder.MenuTransitionSeconds;
        var canvas = canvasComponent.SceneObject;
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: Color.Black.WithAlpha(0.7f));
        var panel = ui.Panel(canvas, "Game Over Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(200, 110)).SceneObject;
        ui.Text(panel, "Title", "Game Over", AnchorPreset.StretchHorizontalTop, new Vector2(0, -10), new Vector2(-12, 9), color: TitleColor);
        ui.Text(panel, "Reason", "The red box ran out of time.", AnchorPreset.StretchHorizontalTop, new Vector2(0, -30), new Vector2(-12, 9));
        ui.Text(panel, "Consequence", "This run is over.", AnchorPreset.StretchHorizontalTop, new Vector2(0, -44), new Vector2(-12, 9),
            color: ui.Skin.textDimColor);
        var exit = ui.Button(panel, "Exit Button", "Exit", AnchorPreset.Bottom, new Vector2(0, 14), new Vector2(150, 24), input.ExitGame);
        canvas.SetActive(false);
        return new GameOverScreen(canvas, events, exit);
    }
}
