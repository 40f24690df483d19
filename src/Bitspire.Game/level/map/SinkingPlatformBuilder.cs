using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A pool of sludge from a rectangle: the rectangle is the trigger area, drawn as sludge with a
/// bright surface; dust rises from it, and a gurgle loops while the robot sinks.
/// <c>inverted</c> makes launches from inside go the other way.
/// </summary>
public sealed class SinkingPlatformBuilder : ILevelElementBuilder
{
    public const string SinkClip = "audio/sfx/sinking.wav";

    public string Type => "SinkingPlatform";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle to be a pool; left out");
            return null;
        }
        var inverted = element.Bool("inverted", false, optional: true);
        var obj = site.CreateAt(element, inverted ? "SinkingPlatformInverted" : "SinkingPlatform");
        LevelElementSite.Box(obj, element.Size, trigger: true);
        // Sludge is drawn a little see-through over the robot, so it is seen sinking in it.
        var sludge = site.Sprite(obj, ElementLook.Sheet, inverted ? "Sinking_SludgeInverted" : "Sinking_Sludge", element.Size, ElementLook.SludgeOrder, DrawMode.Tiled);
        sludge.Color = Color.White.WithAlpha(0.72f);

        // The dust is the pool's first child, at its surface.
        var dust = site.Scene.CreateObject(element.Name + " Dust", obj);
        dust.Transform.LocalPosition = new Vector3(0f, element.Size.Y / 2 - 0.1f, 0f);
        var fx = dust.AddComponent<ParticleEffect>();
        if (site.Assets is { } assets) fx.Frames = assets.Animation("fx", "FX_Dust").Frames;
        fx.StartColor = inverted ? new Color(1f, 0.6f, 0.9f, 0.8f) : new Color(0.7f, 1f, 0.55f, 0.8f);
        fx.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        fx.EmissionRate = 1.5f * element.Size.X;
        fx.EmitRadius = element.Size.X / 2;
        fx.Lifetime = 1.4f;
        fx.LifetimeVariation = 0.3f;
        fx.Speed = 0.5f;
        fx.SpeedVariation = 0.4f;
        fx.SpreadDegrees = 20f;
        fx.StartSize = 0.25f;
        fx.Order = ElementLook.DustOrder;

        var surface = site.Scene.CreateObject(element.Name + " Surface", obj);
        surface.Transform.LocalPosition = new Vector3(0f, element.Size.Y / 2 - 0.125f, 0f);
        site.Sprite(surface, ElementLook.Sheet, inverted ? "Sinking_SurfaceInverted" : "Sinking_Surface", new Vector2(element.Size.X, 0.25f), ElementLook.SludgeOrder + 1, DrawMode.Tiled);

        var pool = obj.AddComponent<SinkingPlatform>();
        pool.minYVel = element.Float("minYVel", -1.5f, -100f, 0f);
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = site.Clip(SinkClip);
        audio.Loop = true;
        audio.Volume = element.Float("volume", 0.6f, 0f, 1f, optional: true);
        site.FollowExitFade(pool);
        return obj;
    }
}
