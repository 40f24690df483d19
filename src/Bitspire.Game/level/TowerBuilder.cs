using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Player;

namespace Bitspire.Game.Level;

/// <summary>What the tower map made in a scene: its level areas and checkpoints.</summary>
public sealed record TowerObjects(SceneObject Ground, IReadOnlyList<LevelTriggerLogic> Levels, IReadOnlyList<Vector3> Checkpoints, Vector3 PlayerStart);

/// <summary>
/// Turns the tower layout into scene objects: the ground as merged outline chains (one per solid
/// region), the drawn tiles, and one trigger area per level.
/// </summary>
public static class TowerBuilder
{
    public const int GroundLayer = 0;

    public static TowerObjects Build(Scene scene, TowerLayout layout, Vector2 origin, PhysicsMaterial ground, ITextDisplay? banner)
    {
        var groundObject = scene.CreateObject("Tower Ground");
        groundObject.Tag = "Ground";
        groundObject.Layer = GroundLayer;
        groundObject.Transform.Position = new Vector3(origin, 0f);
        foreach (var outline in layout.Outlines)
        {
            var chain = groundObject.AddComponent<EdgeCollider>();
            // Closing the chain on its first corner makes the outline a loop.
            var points = new Vector2[outline.Length + 1];
            outline.CopyTo(points, 0);
            points[^1] = outline[0];
            chain.Points = points;
            chain.Material = ground;
        }

        var levels = new List<LevelTriggerLogic>();
        foreach (var area in layout.Levels)
        {
            var trigger = scene.CreateObject("Level " + area.Number);
            trigger.Transform.Position = new Vector3(origin + area.Center, 0f);
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = area.Size;
            box.IsTrigger = true;
            var logic = trigger.AddComponent<LevelTriggerLogic>();
            logic.levelNumber = area.Number;
            logic.levelName = area.Name;
            logic.levelText = banner;
            levels.Add(logic);
        }

        var checkpoints = new List<Vector3>(layout.Checkpoints.Count);
        foreach (var c in layout.Checkpoints) checkpoints.Add(new Vector3(origin + c, 0f));
        return new TowerObjects(groundObject, levels, checkpoints, new Vector3(origin + layout.PlayerStart, 0f));
    }
}
