using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A moving platform from a rectangle: the rectangle is the platform at its start point, and
/// <c>moveVector</c> (world units) the way to the far end. A rail is laid along the path behind it so
/// the player can read where it goes.
/// </summary>
public sealed class MovingPlatformBuilder : ILevelElementBuilder
{
    public const string HumClip = "audio/sfx/movingPlatform.wav";

    /// <summary>
    /// The robot counts as resting while its ground probe (0.05 units deep) touches something; a lift
    /// that drops further than that in one frame (1/60 s) slips out from under it.
    /// </summary>
    public const float MaxCarriedVerticalSpeed = 3f;

    public string Type => "MovingPlatform";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = PlatformSize(element);
        var obj = site.CreateAt(element, "Ground");
        LevelElementSite.Box(obj, size, trigger: false);
        site.Sprite(obj, ElementLook.Sheet, "Moving_Platform", size, ElementLook.PlatformOrder);

        var platform = obj.AddComponent<MovingPlatform>();
        platform.stayTime = element.Float("stayTime", 1.5f, 0f, 3600f);
        platform.moveSpeed = element.Float("moveSpeed", 0.25f, 0.001f, 100f);
        platform.moveVector = element.Vector("moveVector", new Vector2(4f, 0f));
        var sinkRate = platform.moveSpeed * MathF.Abs(platform.moveVector.Y);
        if (sinkRate > MaxCarriedVerticalSpeed)
            site.Log.Warning($"tower map: {element.Label} moves {sinkRate:0.##} units a second up or down; above {MaxCarriedVerticalSpeed} a robot resting on it can lose its footing for a frame on the way down");

        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = site.Clip(HumClip);
        audio.Loop = true;
        audio.PlayOnCreate = audio.Clip is not null;
        audio.Volume = element.Float("volume", 0.35f, 0f, 1f, optional: true);
        audio.MaxDistance = 12f;
        site.FollowExitFade(platform);

        Rail(site, element, platform.moveVector, size);
        site.ClaimSaveLabel(MovingPlatform.SaveLabelOf(obj.Transform.Position), element);
        return obj;
    }

    internal static Vector2 PlatformSize(MapElement element) =>
        element.Size.X > 0 && element.Size.Y > 0 ? element.Size : new Vector2(3f, 0.5f);

    /// <summary>A thin track from the start to the far end, with a stop at each end.</summary>
    private static void Rail(LevelElementSite site, MapElement element, Vector2 path, Vector2 size)
    {
        var length = path.Length();
        if (length < 1e-4f) return;
        var rail = site.Scene.CreateObject(element.Name + " Rail");
        rail.Transform.Position = new Vector3(element.Centre + path / 2, 0f);
        rail.Transform.Rotation = MathF.Atan2(path.Y, path.X) * (180f / MathF.PI);
        site.Sprite(rail, ElementLook.Sheet, "Moving_Rail", new Vector2(length, 0.25f), ElementLook.RailOrder, DrawMode.Tiled);
        foreach (var end in new[] { -0.5f, 0.5f })
        {
            var stop = site.Scene.CreateObject(element.Name + " Rail Stop", rail);
            stop.Transform.LocalPosition = new Vector3(end * length, 0f, 0f);
            site.Sprite(stop, ElementLook.Sheet, "Moving_RailStop", new Vector2(0.5f, 0.5f), ElementLook.RailOrder + 1, DrawMode.Simple);
        }
    }
}
