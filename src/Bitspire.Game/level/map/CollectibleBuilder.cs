using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A collectible from a point or rectangle: <c>collectibleID</c> 0..7 chooses which of the eight it is
/// (its picture, tune and marker). An id outside 0..7 could never be counted and is left out; one used
/// twice shares its saved find with the other and is reported (both are built).
/// </summary>
public sealed class CollectibleBuilder : ILevelElementBuilder
{
    public string Type => "Collectible";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var id = element.Int("collectibleID", -1);
        if (id < 0 || id >= CollectibleLogic.Count)
        {
            site.Log.Error($"tower map: {element.Label} has collectibleID {id}; the eight are numbered 0 to 7, so it could never be counted. Left out.");
            return null;
        }
        site.ClaimSaveLabel(CollectibleLogic.SaveLabelOf(id), element);

        var obj = site.CreateAt(element, "Collectible");
        LevelElementSite.Box(obj, new Vector2(0.9f, 0.9f), trigger: true);

        var picture = site.Scene.CreateObject(element.Name + " Picture", obj);
        site.Sprite(picture, CollectLook.Sheet, CollectLook.Collectible(id), Vector2.Zero, CollectLook.CollectibleOrder, DrawMode.Simple);
        var bob = picture.AddComponent<Bob>();
        bob.height = 0.12f;
        bob.period = 1.6f + id * 0.07f;

        var glint = site.Scene.CreateObject(element.Name + " Glint", obj);
        var sparkle = glint.AddComponent<ParticleEffect>();
        if (site.Assets is { } assets) sparkle.Frames = assets.Animation("fx", "FX_Sparkle").Frames;
        sparkle.StartColor = new Color(1f, 0.95f, 0.6f, 0.9f);
        sparkle.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        sparkle.EmissionRate = 1.2f;
        sparkle.EmitRadius = 0.45f;
        sparkle.Lifetime = 0.9f;
        sparkle.Speed = 0.15f;
        sparkle.StartSize = 0.35f;
        sparkle.Order = CollectLook.SparkleOrder;

        var logic = obj.AddComponent<CollectibleLogic>();
        logic.collectibleID = id;
        logic.collectFX = CollectEffect(site, id);
        return obj;
    }

    /// <summary>A burst of sparkles with the pickup's own tune; made from this each time one is picked up.</summary>
    private static SceneObject CollectEffect(LevelElementSite site, int id)
    {
        var fx = new SceneObject("Collect FX " + id);
        var burst = fx.AddComponent<ParticleEffect>();
        if (site.Assets is { } assets) burst.Frames = assets.Animation("fx", "FX_Sparkle").Frames;
        burst.StartColor = new Color(1f, 0.9f, 0.45f);
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.Loop = false;
        burst.Duration = 0.15f;
        burst.EmissionRate = 220f;
        burst.Lifetime = 0.8f;
        burst.LifetimeVariation = 0.3f;
        burst.Speed = 2.6f;
        burst.SpeedVariation = 1.2f;
        burst.SpreadDegrees = 360f;
        burst.Gravity = new Vector2(0f, -3f);
        burst.StartSize = 0.85f;
        burst.SizeOverLifetime = new Vector2(1f, 0.4f);
        burst.Order = CollectLook.SparkleOrder;

        // A ring flashes out from where it was, tinted like the sparkles.
        var ring = new SceneObject("Collect Ring");
        ring.Transform.SetParent(fx.Transform, keepWorld: false);
        var flash = ring.AddComponent<SpriteRenderer>();
        flash.Order = CollectLook.SparkleOrder;
        flash.Color = new Color(1f, 0.92f, 0.55f);
        if (site.Assets is { } art)
        {
            var clip = art.Animation("fx", "FX_Signal");
            flash.Sprite = clip.Frames[0];
            ring.AddComponent<AnimationStateMachine>().Graph = new AnimationGraph().State("Flash", clip.Frames, clip.Fps, false);
        }
        var sound = fx.AddComponent<AudioSource>();
        sound.Clip = site.Clip(CollectLook.CollectClip(id)) ?? site.Clip("audio/sfx/collectible.wav");
        sound.Volume = 0.8f;
        sound.PlayOnCreate = true;
        return fx;
    }
}
