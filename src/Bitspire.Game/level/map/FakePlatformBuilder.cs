using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A fake platform from a rectangle: drawn with the very tiles of the level's real platforms, with
/// nothing to stand on, only a trigger area that gives it away when the robot passes through. It copies
/// the platforms of the level it stands in; <c>look</c> ("L02") names another level's.
/// </summary>
public sealed class FakePlatformBuilder : ILevelElementBuilder
{
    public string Type => "FakePlatform";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        var size = MovingPlatformBuilder.PlatformSize(element);
        var obj = site.CreateAt(element);
        LevelElementSite.Box(obj, size, trigger: true);
        var look = element.Text("look", $"L{site.LevelAt(element.Centre):00}", optional: true);
        var sheet = site.Assets?.Sheet("tiles/tower");
        var middle = obj.AddComponent<SpriteRenderer>();
        middle.Sprite = sheet?[look + "_Platform_Middle"] ?? site.Assets?.Sprite(ElementLook.Sheet, "Fake_Platform");
        middle.Size = size;
        middle.DrawMode = DrawMode.Tiled;
        middle.Order = ElementLook.PlatformOrder;

        // The trim: the real platforms' end caps over the run's two ends.
        foreach (var (name, side) in new[] { ("_Platform_Left", -1f), ("_Platform_Right", 1f) })
        {
            if (sheet?[look + name] is not { } cap) continue;
            var end = site.Scene.CreateObject(element.Name + " Trim", obj);
            end.Transform.LocalPosition = new Vector3(side * (size.X / 2 - cap.WorldSize.X / 2), 0f, 0f);
            var renderer = end.AddComponent<SpriteRenderer>();
            renderer.Sprite = cap;
            renderer.Size = new Vector2(cap.WorldSize.X, size.Y);
            renderer.Order = ElementLook.PlatformOrder + 1;
        }

        var fake = obj.AddComponent<FakePlatformFX>();
        fake.fadeInSpeed = element.Float("fadeInSpeed", 1f, 0.01f, 100f);
        fake.fadeOutSpeed = element.Float("fadeOutSpeed", 3f, 0.01f, 100f);
        fake.minOpacity = element.Float("minOpacity", 0.25f, 0f, 1f);
        return obj;
    }
}
