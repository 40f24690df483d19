using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A boost pad from a rectangle: the rectangle is the trigger area, and the object's rotation in Tiled
/// is the pad's direction. Unturned it pushes to the right; the rectangle's width lies along the push
/// and its height across it, so a pad on a floor that pushes up is a rectangle turned by 270 degrees.
/// </summary>
public sealed class BoostPlatformBuilder : ILevelElementBuilder
{
    public string Type => "BoostPlatform";

    public bool Turns => true;

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = element.Size.X > 0 && element.Size.Y > 0 ? element.Size : new Vector2(1f, 2f);
        var obj = site.CreateAt(element);
        obj.Transform.Rotation = element.Rotation;
        LevelElementSite.Box(obj, size, trigger: true);
        site.Sprite(obj, ForceFieldLook.Sheet, "Boost_Pad", size, ForceFieldLook.PadOrder, DrawMode.Tiled);

        var pad = obj.AddComponent<BoostPlatform>();
        pad.launchSpeed = element.Float("launchSpeed", 3f, 0.01f, 6f);

        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = site.Clip(ForceFieldLook.BoostClip);
        audio.Volume = element.Float("volume", 0.7f, 0f, 1f, optional: true);
        audio.MaxDistance = 16f;
        site.FollowExitFade(pad);
        return obj;
    }
}
