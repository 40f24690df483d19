using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A hidden group from a rectangle: the rectangle is the area in which the robot reveals the group.
/// Its platforms are separate <c>HiddenPlatform</c> objects that name the group (or lie inside it).
/// </summary>
public sealed class HiddenPlatformsBuilder : ILevelElementBuilder
{
    public string Type => "HiddenPlatforms";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle for its reveal area; left out");
            return null;
        }
        var obj = site.CreateAt(element);
        LevelElementSite.Box(obj, element.Size, trigger: true);
        var group = obj.AddComponent<HiddenPlatforms>();
        group.fadeSpeed = element.Float("fadeSpeed", 2f, 0.01f, 100f);
        site.HiddenGroups.Add((element, obj));
        return obj;
    }
}
