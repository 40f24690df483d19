using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Level;
using Bitspire.Game.Level.Map;

namespace Bitspire.Game.Menus;

/// <summary>What the run panel of the pause menu shows: the summary text and one marker per collectible.</summary>
public sealed record RunSummary(UiText Info, SceneObject[] Markers);

/// <summary>
/// The pause menu's run panel: the mode, the collected count and the run's totals, and a row of eight
/// slots that fill with each collectible's picture once it is found.
/// </summary>
public static class RunSummaryPanel
{
    public const int SlotSize = 16;

    public static RunSummary Build(UiBuilder ui, SceneObject pauseCanvas, Vector2 offset, Assets? assets)
    {
        var panel = ui.Panel(pauseCanvas, "Run Panel", AnchorPreset.Center, offset, new Vector2(200, 160)).SceneObject;
        var info = ui.Text(panel, "Run Info", "", AnchorPreset.StretchHorizontalTop, new Vector2(0, -10), new Vector2(-20, 100), UiTextAlign.TopLeft);
        info.overflow = UiTextOverflow.Clip;

        ui.Text(panel, "Finds Label", "Secrets found", AnchorPreset.StretchHorizontalBottom, new Vector2(0, 34), new Vector2(-20, 9), color: ui.Skin.textDimColor);
        var markers = new SceneObject[CollectibleLogic.Count];
        var gap = 6;
        var rowWidth = CollectibleLogic.Count * SlotSize + (CollectibleLogic.Count - 1) * gap;
        for (var id = 0; id < markers.Length; id++)
        {
            var x = -rowWidth / 2f + SlotSize / 2f + id * (SlotSize + gap);
            var slot = ui.Image(panel, $"Collectible Slot {id}", assets?.Sprite(CollectLook.Sheet, CollectLook.Slot), AnchorPreset.Bottom,
                new Vector2(x, 16), new Vector2(SlotSize, SlotSize));
            slot.blocksPointer = false;
            var found = ui.Image(slot.SceneObject, $"Collectible Marker {id}", assets?.Sprite(CollectLook.Sheet, CollectLook.Collectible(id)),
                AnchorPreset.Center, Vector2.Zero, new Vector2(12, 12));
            found.blocksPointer = false;
            found.SceneObject.SetActive(false);
            markers[id] = found.SceneObject;
        }
        return new RunSummary(info, markers);
    }
}
