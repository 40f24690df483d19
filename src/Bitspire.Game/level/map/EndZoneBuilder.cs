using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Core;
using Bitspire.Game.Modes;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// The end zone from a rectangle: the trigger area the robot must rest in to finish the run, with the
/// ending's own music. The character waiting there is a <c>Female</c> object of its own; the end zone
/// takes the first one the map places. The scene adds the heart, the fireworks and the end screen.
/// </summary>
public sealed class EndZoneBuilder : ILevelElementBuilder
{
    public const string EndingMusic = "audio/music/level10.ogg";

    public string Type => "EndZone";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (site.Ending is not null)
        {
            site.Log.Warning($"tower map: {element.Label} is a second end zone; the tower has one, so it is left out");
            return null;
        }
        var obj = site.CreateAt(element);
        LevelElementSite.Box(obj, element.Size, trigger: true);
        Polish(element, site, obj);
        var music = obj.AddComponent<AudioSource>();
        music.Clip = site.Clip(EndingMusic);
        music.Loop = true;
        music.Volume = element.Float("musicVolume", 0.6f, 0f, 1f, optional: true);

        var ending = obj.AddComponent<GameEndLogic>();
        ending.camSpeed = element.Float("camSpeed", 1.6f, 0.01f, 60f, optional: true);
        ending.fadeSpeed = element.Float("fadeSpeed", 1f, 0.01f, 60f, optional: true);
        site.Ending = ending;
        site.Later(() =>
        {
            if (site.Female is { } female)
            {
                ending.female = female.Transform;
                ending.femaleAnim = female.GetComponent<Bitspire.Engine.Animation.AnimationStateMachine>();
            }
            else site.Log.Warning($"tower map: {element.Label} has no Female object to meet; the robot rests there but the ending cannot go on");
        });
        return obj;
    }

    /// <summary>How far the polished floor stands proud of the tiles under it, so the robot touches only it.</summary>
    public const float PolishLift = 0.02f;

    /// <summary>
    /// The zone's floor is polished: nothing slows a slide on it. The launch to her is one push with no
    /// lift, so on ordinary ground the friction of a longer slide would make it fall short from the
    /// zone's far end; polished, it leaves the edge at the same speed from anywhere in the zone.
    /// </summary>
    private static void Polish(MapElement element, LevelElementSite site, SceneObject zone)
    {
        const float thickness = 0.1f;
        var floor = site.Scene.CreateObject(element.Name + " Floor", zone);
        floor.Tag = "Ground";
        floor.Transform.LocalPosition = new Vector3(0f, -element.Size.Y / 2 + PolishLift - thickness / 2, 0f);
        floor.AddComponent<PhysicsBody>().Kind = BodyKind.Static;
        LevelElementSite.Box(floor, new Vector2(element.Size.X, thickness), trigger: false, new PhysicsMaterial("Polished", 0f, 0f));
    }
}
