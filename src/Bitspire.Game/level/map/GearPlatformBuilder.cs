using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// One platform of a gear, from a rectangle: it joins the gear its <c>gear</c> property names (a Tiled
/// object reference), or else the nearest gear within reach, turns with it and is solid only while the
/// gear stands still. One that finds no gear is logged and built as a plain platform.
/// </summary>
public sealed class GearPlatformBuilder : ILevelElementBuilder
{
    /// <summary>Farthest a platform may sit from a gear it joins without naming it.</summary>
    public const float Reach = 12f;

    public string Type => "GearPlatform";

    public bool Turns => true;

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = element.Size.X > 0 && element.Size.Y > 0 ? element.Size : new Vector2(3f, 0.5f);
        var obj = site.CreateAt(element, "Ground");
        obj.Transform.Rotation = element.Rotation;
        LevelElementSite.Box(obj, size, trigger: false);
        site.Sprite(obj, ForceFieldLook.Sheet, "Gear_Platform", size, ElementLook.PlatformOrder, DrawMode.Sliced);
        var named = element.Int("gear", 0, optional: true);
        site.Later(() => Join(element, site, obj, named));
        return obj;
    }

    private static void Join(MapElement element, LevelElementSite site, SceneObject platform, int named)
    {
        var gear = named != 0 ? site.Built(named) : Nearest(site, platform.Transform.Position2D);
        if (gear?.GetComponent<InteractivePlatformLogic>() is null)
        {
            site.Log.Warning(named != 0
                ? $"tower map: {element.Label} names object {named} as its gear, which is no gear; it stays a plain platform"
                : $"tower map: {element.Label} has no gear within {Reach} units; it stays a plain platform");
            return;
        }
        platform.Transform.SetParent(gear.Transform, keepWorld: true);
        Arm(site, element, gear, platform);
    }

    private static SceneObject? Nearest(LevelElementSite site, Vector2 at)
    {
        SceneObject? best = null;
        var bestDistance = Reach;
        foreach (var obj in site.Scene.Objects)
        {
            if (obj.GetComponent<InteractivePlatformLogic>() is null) continue;
            var d = Vector2.Distance(obj.Transform.Position2D, at);
            if (d <= bestDistance)
            {
                best = obj;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A strut from the hub to the platform, so the platform reads as held by the gear.</summary>
    private static void Arm(LevelElementSite site, MapElement element, SceneObject gear, SceneObject platform)
    {
        var from = gear.Transform.Position2D;
        var to = platform.Transform.Position2D;
        var length = Vector2.Distance(from, to);
        if (length < 0.5f) return;
        var arm = site.Scene.CreateObject(element.Name + " Arm", gear);
        arm.Transform.Position = new Vector3((from + to) / 2, 0f);
        arm.Transform.Rotation = MathF.Atan2(to.Y - from.Y, to.X - from.X) * (180f / MathF.PI);
        site.Sprite(arm, ForceFieldLook.Sheet, "Gear_Arm", new Vector2(length, 0.375f), ElementLook.RailOrder, DrawMode.Tiled);
    }
}
