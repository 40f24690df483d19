using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Level;
using Bitspire.Game.Menus;

namespace Bitspire.Game.Scenes;

/// <summary>
/// Joins the collectibles the map placed to what shows them: the collectible manager with its texts,
/// the run panel of the pause menu with the eight markers, and the count sign in the tower.
/// </summary>
public static class CollectiblesSetup
{
    public static CollectibleManager Build(Scene scene, SceneObject pauseCanvas)
    {
        var manager = scene.CreateObject("Collectible Manager").AddComponent<CollectibleManager>();
        var summary = RunSummaryPanel.Build(new UiBuilder(scene), pauseCanvas, new Vector2(100, 0), scene.Engine.Services.TryGet<Assets>());
        manager.infoText = summary.Info;

        foreach (var obj in scene.Objects)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<CollectibleLogic>() is { } collectible && collectible.collectibleID is >= 0 and < CollectibleLogic.Count)
                collectible.collectibleShown = summary.Markers[collectible.collectibleID];
            if (obj.GetComponent<CollectibleCountSign>() is { label: { } label }) manager.finalInfoText ??= label;
        }
        return manager;
    }
}
