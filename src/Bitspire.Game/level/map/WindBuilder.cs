using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A wind zone from a rectangle: the rectangle is the trigger area. Each side has its stream of
/// streaks, blowing from the zone's other edge across it, and both side edges carry a lit vent strip,
/// the wall indicators, that shows from across the screen whenever the wind blows.
/// </summary>
public sealed class WindBuilder : ILevelElementBuilder
{
    public string Type => "Wind";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle to be a wind zone; left out");
            return null;
        }
        var obj = site.CreateAt(element);
        LevelElementSite.Box(obj, element.Size, trigger: true);

        var wind = obj.AddComponent<WindLogic>();
        wind.windForce = element.Float("windForce", 25f, 0f, 200f);
        // A blow of no length would flip the wind every frame; a tenth of a second is the shortest gust.
        wind.windTime = element.Float("windTime", 2.5f, 0.1f, 3600f);
        wind.idleTime = element.Float("idleTime", 2f, 0f, 3600f);
        wind.changeDir = element.Bool("changeDir", false);
        wind.currentDir = element.Bool("currentDir", false);
        wind.isIdle = element.Bool("isIdle", false, optional: true);

        wind.leftDirWind = Stream(site, element, obj, towardLeft: true);
        wind.rightDirWind = Stream(site, element, obj, towardLeft: false);
        foreach (var side in new[] { -1f, 1f })
        {
            var vent = site.Scene.CreateObject(element.Name + " Indicator", obj);
            vent.Transform.LocalPosition = new Vector3(side * (element.Size.X / 2 - 0.25f), 0f, 0f);
            site.Sprite(vent, ForceFieldLook.Sheet, "Wind_Indicator", new Vector2(0.5f, element.Size.Y), ForceFieldLook.FieldOrder + 1, DrawMode.Tiled);
            vent.SetActive(false);
            wind.wallindicators.Add(vent);
        }
        site.ClaimSaveLabel(WindLogic.SaveLabelOf(obj.Transform.Position), element);
        return obj;
    }

    /// <summary>Streaks thrown from the upwind edge that cross the zone and fade as they reach the far one.</summary>
    private static ParticleEffect Stream(LevelElementSite site, MapElement element, SceneObject zone, bool towardLeft)
    {
        var size = element.Size;
        var emitter = site.Scene.CreateObject(element.Name + (towardLeft ? " Stream Left" : " Stream Right"), zone);
        var radius = MathF.Min(size.X, size.Y) / 2;
        var inset = size.X / 2 - radius;
        emitter.Transform.LocalPosition = new Vector3(towardLeft ? inset : -inset, 0f, 0f);
        // A particle leaves along its emitter's up direction: turned a quarter, up points sideways.
        emitter.Transform.LocalRotation = towardLeft ? 90f : -90f;
        var fx = emitter.AddComponent<ParticleEffect>();
        if (site.Assets is { } assets) fx.Frames = assets.Animation("fx", "FX_Wind").Frames;
        fx.PlayOnCreate = false;
        fx.Loop = true;
        fx.Speed = 9f;
        fx.SpeedVariation = 0.25f;
        fx.SpreadDegrees = 6f;
        fx.EmitRadius = radius;
        fx.Lifetime = MathF.Max(0.2f, (size.X - radius) / fx.Speed);
        fx.LifetimeVariation = 0.2f;
        fx.EmissionRate = 6f * size.Y;
        fx.Capacity = 256;
        fx.StartSize = 0.25f;
        fx.StartColor = new Color(0.85f, 0.97f, 1f, 0.85f);
        fx.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        fx.Order = ForceFieldLook.StreamOrder;
        return fx;
    }
}
