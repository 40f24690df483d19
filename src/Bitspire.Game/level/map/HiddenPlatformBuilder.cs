using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// One platform of a hidden group: solid (unless <c>solid</c> is false) and drawn only as its group
/// reveals it. It joins the group its <c>group</c> property names (a Tiled object reference), or else
/// the group whose area holds its centre; one that belongs to no group is built as a plain, visible
/// platform so that nothing becomes unreachable.
/// </summary>
public sealed class HiddenPlatformBuilder : ILevelElementBuilder
{
    public string Type => "HiddenPlatform";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = MovingPlatformBuilder.PlatformSize(element);
        var obj = site.CreateAt(element, "Ground");
        if (element.Bool("solid", true, optional: true)) LevelElementSite.Box(obj, size, trigger: false);
        site.Sprite(obj, ElementLook.Sheet, "Hidden_Platform", size, ElementLook.PlatformOrder);
        var named = element.Has("group") ? element.Int("group", 0) : 0;
        site.Later(() => Join(element, obj, named, site));
        return obj;
    }

    private static void Join(MapElement element, SceneObject piece, int named, LevelElementSite site)
    {
        SceneObject? group = null;
        if (named != 0)
        {
            foreach (var (e, o) in site.HiddenGroups)
                if (e.Id == named) group = o;
            if (group is null) site.Log.Warning($"tower map: {element.Label} names group {named}, which is no HiddenPlatforms object");
        }
        if (group is null)
        {
            foreach (var (e, o) in site.HiddenGroups)
                if (Inside(element.Centre, e)) group = o;
        }
        if (group is null)
        {
            site.Log.Warning($"tower map: {element.Label} belongs to no HiddenPlatforms group; it is shown as a plain platform");
            return;
        }
        piece.Transform.SetParent(group.Transform, keepWorld: true);
        // Unseen from the very first frame drawn, before the group takes charge of it.
        if (piece.GetComponent<Engine.Rendering.SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(0f);
    }

    private static bool Inside(Vector2 point, MapElement area)
    {
        var d = Vector2.Abs(point - area.Centre);
        return d.X <= area.Size.X / 2 && d.Y <= area.Size.Y / 2;
    }
}
