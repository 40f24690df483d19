using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;

namespace Bitspire.Game.Menus;

/// <summary>Builds the main menu screen: the title, "Continue" and "New Game".</summary>
public static class MainMenuBuilder
{
    public static RunStartMenu Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("Main Menu Canvas").SceneObject;
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: new Color(0.07f, 0.06f, 0.12f)).blocksPointer = false;
        ui.Text(canvas, "Title", "BITSPIRE", AnchorPreset.Top, new Vector2(0, -50), new Vector2(200, 12), color: ui.Skin.titleColor);

        var menu = canvas.AddComponent<RunStartMenu>();
        menu.continueButton = ui.Button(canvas, "Continue Button", "Continue", AnchorPreset.Center, new Vector2(0, 10), new Vector2(150, 28), menu.ContinueGame);
        menu.newGameButton = ui.Button(canvas, "New Game Button", "New Game", AnchorPreset.Center, new Vector2(0, -26), new Vector2(150, 28), menu.NewGame);
        menu.events = ui.EventSystem("Main Menu Events");
        menu.events.firstSelected = menu.newGameButton;
        return menu;
    }
}
