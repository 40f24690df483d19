using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>An anger area from a rectangle: a robot that enters it on the way down gets angry. Unseen.</summary>
public sealed class ALTF4TriggerBuilder : ILevelElementBuilder
{
    public string Type => "ALTF4Trigger";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle to be an area; left out");
            return null;
        }
        var obj = site.CreateAt(element);
        LevelElementSite.Box(obj, element.Size, trigger: true);
        obj.AddComponent<ALTF4TriggerLogic>();
        return obj;
    }
}
