using System.Numerics;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// Builds every level element the tower map places: each object of an object layer whose class has a
/// builder becomes that element, with its values read from the object's custom properties. Objects the
/// layout reads itself (start, level areas, checkpoints) are passed over; an object of an unknown class
/// is logged and left out. Nothing here stops the map from loading.
/// </summary>
public static class LevelElements
{
    /// <summary>Classes the tower layout reads itself.</summary>
    private static readonly HashSet<string> LayoutTypes = new(StringComparer.Ordinal) { "PlayerStart", "LevelArea", "Checkpoint" };

    public static LevelElementSite Build(Scene scene, TiledMap map, Vector2 origin, LevelElementRegistry registry, Log log, IReadOnlyList<LevelArea>? levels = null)
    {
        var site = new LevelElementSite(scene, origin, log) { Levels = levels ?? [] };
        foreach (var layer in ObjectLayers(map.Layers))
        foreach (var source in layer.Objects)
        {
            if (LayoutTypes.Contains(source.Type)) continue;
            var builder = registry.For(source.Type);
            var element = Place(map, source, origin, log);
            if (builder is null)
            {
                log.Warning($"tower map: {element.Label} in layer '{layer.Name}' is of no known class; left out");
                continue;
            }
            if (source.Rotation != 0f && !builder.Turns)
                log.Warning($"tower map: {element.Label} is turned by {source.Rotation} degrees; elements are placed upright");
            SceneObject? built;
            try { built = builder.Build(element, site); }
            catch (Exception e)
            {
                // A fault in one element's set-up must not take the rest of the tower with it.
                log.Error($"tower map: {element.Label} could not be built ({e.GetType().Name}: {e.Message}); left out");
                continue;
            }
            if (built is not null) site.Remember(element, built);
        }
        site.RunLater();
        site.NpcIds.ReportGaps(log);
        log.Info($"tower map: {site.Claims.Count} saved elements, {site.Claims.Clashes.Count} save-key clashes");
        return site;
    }

    /// <summary>The object's rectangle in world units, centred. Tiled places rectangles by their top-left
    /// corner and tile objects by their bottom-left one, and turns both about that corner.</summary>
    public static MapElement Place(TiledMap map, TiledObject o, Vector2 origin, Log log)
    {
        var size = map.SizeToWorld(new Vector2(o.Width, o.Height));
        var anchor = map.ToWorld(new Vector2(o.X, o.Y));
        var half = o.Shape switch
        {
            TiledShape.Point => Vector2.Zero,
            TiledShape.Tile => new Vector2(size.X / 2, size.Y / 2),
            _ => new Vector2(size.X / 2, -size.Y / 2),
        };
        // Tiled turns an object about its anchor, clockwise on screen.
        if (o.Rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(-o.Rotation * (MathF.PI / 180f));
            half = new Vector2(half.X * cos - half.Y * sin, half.X * sin + half.Y * cos);
        }
        var centre = anchor + half;
        return new MapElement(o, origin + centre, size, log);
    }

    private static IEnumerable<TiledLayer> ObjectLayers(IReadOnlyList<TiledLayer> layers)
    {
        foreach (var layer in layers)
        {
            if (layer.Kind == TiledLayerKind.Objects) yield return layer;
            else if (layer.Kind == TiledLayerKind.Group)
                foreach (var inner in ObjectLayers(layer.Layers)) yield return inner;
        }
    }
}
