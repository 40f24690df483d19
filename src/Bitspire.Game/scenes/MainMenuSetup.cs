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
        // Before the options screen sets the buses from them.
        if (scene.Engine.Services.TryGet<Engine.Platform.Storage.ISettingsStore>() is { } settings) Menus.OptionDefaults.WriteMissing(settings);
        Menus.MainMenuBuilder.Build(scene);
        Presentation.SaveProblemNotice.Build(scene);
    }

    public static void LoadGame(Scene scene) => scene.CreateObject("Start").AddComponent<LoadSceneOnFirstFrame>().scene = GameScenes.GameScene;
}
