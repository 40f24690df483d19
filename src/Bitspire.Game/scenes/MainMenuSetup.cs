using Bitspire.Engine.Core;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Scenes;

/// <summary>
/// The main menu scene. For now it opens the save store and goes straight on to the tower; the menu
/// screens come later.
/// </summary>
public static class MainMenuSetup
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Data Manager").AddComponent<DataManager>();
        LoadGame(scene);
    }

    public static void LoadGame(Scene scene) => scene.CreateObject("Start").AddComponent<LoadSceneOnFirstFrame>().scene = GameScenes.GameScene;
}
