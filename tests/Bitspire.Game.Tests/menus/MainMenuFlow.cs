using Bitspire.Engine.UI;
using Bitspire.Game.Menus;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>The main menu driven the way a player does it, by clicks.</summary>
public static class MainMenuFlow
{
    public static MainMenuManager OpenMainMenu(this GameTestHost game, MenuLayout layout = MenuLayout.Desktop)
    {
        game.Engine.Services.Set(new MenuLayoutChoice(layout));
        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);
        return game.Scene.FindLive<MainMenuManager>()!;
    }

    public static void ClickOn(this GameTestHost game, Selectable control)
    {
        game.Click(control.Box.Center);
        game.Frames(1);
    }

    public static Button ModeButton(this MainMenuManager menu, int mode) =>
        menu.modeSelectCanvas!.Scene!.Find(new[] { "KiloByte", "MegaByte", "GigaByte", "TeraByte" }[mode] + " Button")!.GetComponent<Button>()!;

    public static Button SecondCharacterButton(this MainMenuManager menu) =>
        menu.characterCanvas!.Scene!.Find("Player 2 Button")!.GetComponent<Button>()!;

    /// <summary>New game, a mode, a character, Start: then frames until the menu has loaded its next scene.</summary>
    public static void StartNewGame(this GameTestHost game, MainMenuManager menu, int mode = 0, bool pink = false)
    {
        game.ClickOn(menu.newGameButton is { SceneObject.ActiveSelf: true } ? menu.newGameButton : menu.startFirstMobileButton!);
        game.ClickOn(menu.ModeButton(mode));
        game.ClickOn(pink ? menu.SecondCharacterButton() : menu.player1Button!);
        game.ClickOn(menu.confirmationYesButon!);
        game.Host.RunUntil(() => game.Scene.Index != GameScenes.MainMenuScene, 120);
        game.Frames(2);
        game.SkipIntro();
    }

    /// <summary>When the intro is showing, presses its skip button and waits for the game scene.</summary>
    public static void SkipIntro(this GameTestHost game)
    {
        if (game.Scene.Index != GameScenes.CutsceneScene) return;
        var intro = game.Scene.FindLive<CutsceneManager>()!;
        game.ClickOn(intro.skipButton!);
        game.Host.RunUntil(() => game.Scene.Index == GameScenes.GameScene, 300);
        game.Frames(2);
    }
}
