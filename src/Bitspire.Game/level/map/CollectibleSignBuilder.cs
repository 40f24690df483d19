using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A board on a post from a rectangle (the board): it shows how many of the eight the run has found.
/// The words are the collectible manager's; the sign hands it its label.
/// </summary>
public sealed class CollectibleSignBuilder : ILevelElementBuilder
{
    public string Type => "CollectibleSign";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle for its board; left out");
            return null;
        }
        var obj = site.CreateAt(element);
        site.Sprite(obj, CollectLook.Sheet, CollectLook.SignBoard, element.Size, CollectLook.SignOrder);
        var post = site.Scene.CreateObject(element.Name + " Post", obj);
        var postHeight = element.Float("postHeight", 1f, 0f, 20f, optional: true);
        post.Transform.LocalPosition = new Vector3(0f, -element.Size.Y / 2 - postHeight / 2, 0f);
        site.Sprite(post, CollectLook.Sheet, CollectLook.SignPost, new Vector2(0.25f, postHeight), CollectLook.SignOrder - 1, DrawMode.Tiled);

        var words = site.Scene.CreateObject(element.Name + " Words", obj);
        var label = words.AddComponent<TextLabel>();
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        label.Box = element.Size - new Vector2(0.5f, 0.25f);
        label.Color = Color.FromBytes(0xd4, 0xf7, 0x80);
        label.Order = CollectLook.SignOrder + 1;
        obj.AddComponent<CollectibleCountSign>().label = label;
        return obj;
    }
}
