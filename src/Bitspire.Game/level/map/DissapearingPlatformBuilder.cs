/*
 * Builds a solid, Ground-tagged box with a stretched sprite at the element's centre, then adds the
 * DissapearingPlatform component that receives the map's timing values.
 */
using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>A disappearing platform from a rectangle, with its timing from the object's properties.</summary>
public sealed class DissapearingPlatformBuilder : ILevelElementBuilder
{
    public string Type => "DissapearingPlatform";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = MovingPlatformBuilder.PlatformSize(element);
        var obj = site.CreateAt(element, "Ground");
        LevelElementSite.Box(obj, size, trigger: false);
        site.Sprite(obj, ElementLook.Sheet, "Dissapearing_Platform", size, ElementLook.PlatformOrder);

        var platform = obj.AddComponent<DissapearingPlatform>();
        platform.solidTime = element.Float("solidTime", 2f, 0f, 3600f);
        platform.fadeSpeed = element.Float("fadeSpeed", 1f, 0.01f, 100f);
        platform.minOpacity = element.Float("minOpacity", 0f, 0f, 0.74f);
        // The label comes from the world position set by CreateAt, so two of these platforms at
        // one spot clash: both are built, but an error is logged.
        site.ClaimSaveLabel(DissapearingPlatform.SaveLabelOf(obj.Transform.Position), element);
        return obj;
    }
}
