using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A black hole from a point or a rectangle (its centre is the hole's). Its first child is the range
/// ring, drawn one unit in radius and scaled to <c>minDist</c> by the hole itself; the core swirls over
/// it, and a low hum is heard up to five times <c>minDist</c> away.
/// </summary>
public sealed class BlackHoleBuilder : ILevelElementBuilder
{
    public string Type => "BlackHole";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var obj = site.CreateAt(element);
        var hole = obj.AddComponent<BlackHoleLogic>();
        hole.gForce = element.Float("gForce", 20f, 0f, 10_000f);
        hole.maxVel = element.Float("maxVel", 12f, 0.1f, 1000f);
        hole.minDist = element.Float("minDist", 4f);
        if (!(hole.minDist > 0.5f))
        {
            site.Log.Warning($"tower map: {element.Label}: 'minDist' = {hole.minDist} leaves no ring to pull in; using 4");
            hole.minDist = 4f;
        }
        hole.shotDist = element.Float("shotDist", 0.5f);
        // Too small an inner radius would make the pull near the centre all but endless.
        if (!(hole.shotDist >= 0.1f) || hole.shotDist >= hole.minDist)
        {
            var used = MathF.Min(0.5f, hole.minDist / 4);
            site.Log.Warning($"tower map: {element.Label}: 'shotDist' = {hole.shotDist} must lie between 0.1 and minDist ({hole.minDist}); using {used}");
            hole.shotDist = used;
        }

        var ring = site.Scene.CreateObject(element.Name + " Range", obj);
        site.Sprite(ring, ForceFieldLook.Sheet, "BlackHole_Ring", new Vector2(2f, 2f), ForceFieldLook.FieldOrder, DrawMode.Simple);
        var core = site.Scene.CreateObject(element.Name + " Core", obj);
        core.AddComponent<TurnSteadily>().degreesPerSecond = -120f;
        site.Sprite(core, ForceFieldLook.Sheet, "BlackHole_Core", new Vector2(1.5f, 1.5f), ForceFieldLook.PadOrder, DrawMode.Simple);

        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = site.Clip(ForceFieldLook.BlackHoleClip);
        audio.Loop = true;
        audio.PlayOnCreate = audio.Clip is not null;
        audio.Volume = element.Float("volume", 0.5f, 0f, 1f, optional: true);
        site.FollowExitFade(hole);
        site.ClaimSaveLabel(BlackHoleLogic.SaveLabelOf(obj.Transform.Position), element);
        return obj;
    }
}
