using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// The two parallax layers behind the tower, each level showing its own far and near picture
/// (backgrounds/levelNN_far.png, repeated up the level, and _near.png, once at its foot). A missing or broken picture is reported and its level
/// shows the one below it instead.
/// </summary>
public static class TowerBackdrop
{
    /// <summary>The far layer barely moves; the near one moves a little faster: depth without distraction.</summary>
    public const float FarFollow = 0.15f;
    public const float NearFollow = 0.35f;

    /// <summary>Behind the tiles (order 0) and everything else in the world.</summary>
    public const int FarOrder = -200;
    public const int NearOrder = -190;

    public static void Build(Scene scene, TowerLayout layout, float originY, IAssetFiles files, Log log)
    {
        if (layout.Levels.Count == 0) return;
        var backdrop = scene.CreateObject("Tower Backdrop");
        var far = Layer(backdrop, FarFollow, FarOrder);
        var near = Layer(backdrop, NearFollow, NearOrder);
        near.Repeat = false;
        Texture? lastFar = null, lastNear = null;
        foreach (var level in layout.Levels)
        {
            var bottom = originY + level.Center.Y - level.Size.Y / 2;
            var top = originY + level.Center.Y + level.Size.Y / 2;
            // The first band starts at the tower's foot, under the first level's area.
            if (level == layout.Levels[0]) bottom = originY;
            lastFar = Picture(files, $"backgrounds/level{level.Number:00}_far.png", log) ?? lastFar;
            lastNear = Picture(files, $"backgrounds/level{level.Number:00}_near.png", log) ?? lastNear;
            if (lastFar is not null) far.AddBand(bottom, top, lastFar);
            if (lastNear is not null) near.AddBand(bottom, top, lastNear);
        }
    }

    private static ParallaxLayer Layer(SceneObject backdrop, float follow, int order)
    {
        var layer = backdrop.AddComponent<ParallaxLayer>();
        layer.Follow = follow;
        layer.Order = order;
        return layer;
    }

    private static Texture? Picture(IAssetFiles files, string path, Log log)
    {
        var bytes = files.Read(path);
        if (bytes is null)
        {
            log.Warning($"background '{path}' is missing; the level below's picture stands in");
            return null;
        }
        var texture = TextureLoader.FromImageBytes(path, bytes, out var problem);
        if (texture is null) log.Warning($"background '{path}' could not be read ({problem}); the level below's picture stands in");
        return texture;
    }
}
