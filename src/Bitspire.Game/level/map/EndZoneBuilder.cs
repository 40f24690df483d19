using Bitspire.Engine.Audio;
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
}
