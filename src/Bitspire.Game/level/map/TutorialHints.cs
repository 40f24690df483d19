using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Game.Input;

namespace Bitspire.Game.Level.Map;

/// <summary>The one tutorial of the tower, made when the map places its first hint or icon.</summary>
public static class TutorialHints
{
    public static TutorialLogic Of(LevelElementSite site)
    {
        if (site.Tutorial is { } made) return made;
        var tutorial = site.Scene.CreateObject("Tutorial Hints").AddComponent<TutorialLogic>();
        TutorialLook.Dress(tutorial, site.Assets);
        site.Tutorial = tutorial;
        return tutorial;
    }

    /// <summary>An object of the tutorial at the element's centre, named after it.</summary>
    public static SceneObject Place(LevelElementSite site, MapElement element, TutorialLogic tutorial)
    {
        var obj = site.Scene.CreateObject(element.Name, tutorial.SceneObject);
        obj.Transform.Position = new Vector3(element.Centre, 0f);
        return obj;
    }
}
