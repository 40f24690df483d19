using Bitspire.Engine.Core;

namespace Bitspire.Game.Scenes;

/// <summary>The game's scenes by index; the application starts in the main menu.</summary>
public static class GameScenes
{
    public const int MainMenuScene = 0;
    public const int GameScene = 1;
    public const int CutsceneScene = 2;

    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(MainMenuScene, "MainMenuScene", MainMenuSetup.Build);
        engine.Scenes.Register(GameScene, "GameScene", GameSceneSetup.Build);
        engine.Scenes.Register(CutsceneScene, "CutsceneScene", scene => Menus.CutsceneBuilder.Build(scene));
    }
}
