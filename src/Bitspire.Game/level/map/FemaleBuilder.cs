using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// The character waiting at the top, from a one-cell rectangle: she stands on the cell's floor, solid,
/// so the robot launched to her lands on her. She wears the robot's other colour.
/// </summary>
public sealed class FemaleBuilder : ILevelElementBuilder
{
    public const string Tag = "Female";

    /// <summary>As wide as the robot and a little more, so a landing on her shoulder still counts.</summary>
    public static readonly Vector2 Size = new(1.2f, 0.9f);

    public string Type => "Female";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (site.Female is not null)
        {
            site.Log.Warning($"tower map: {element.Label} is a second waiting character; only the first is met, so it is left out");
            return null;
        }
        var obj = site.CreateAt(element, Tag);
        var floor = element.Centre.Y - element.Size.Y / 2;
        obj.Transform.Position = new Vector3(element.Centre.X, floor + Size.Y / 2 + 0.01f, 0f);
        var body = obj.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Static;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Size;

        var pink = SaveStore.IsOpen && SaveKeys.SwitchPlayer.Get();
        var sheet = site.Assets?.Sheet(pink ? "robot" : "robot_pink");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet?["Player_Idle_0"] ?? PlaceholderArt.Sprite;
        renderer.Order = 49;
        var anim = obj.AddComponent<AnimationStateMachine>();
        if (sheet is not null) anim.Graph = FemaleAnimation.Build(sheet);
        site.Female = obj;
        return obj;
    }
}
