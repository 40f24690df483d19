using Bitspire.Engine.Core;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Scenes;

/// <summary>
/// The main menu scene: it opens the save store first, then offers to continue the saved run or start
/// a new one.
/// </summary>
public static class MainMenuSetup
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Data Manager").AddComponent<DataManager>();
        Menus.MainMenuBuilder.Build(scene);
        Presentation.SaveProblemNotice.Build(scene);
    }

    public static void LoadGame(Scene scene) => scene.CreateObject("Start").AddComponent<LoadSceneOnFirstFrame>().scene = GameScenes.GameScene;
}
