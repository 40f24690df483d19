using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// What a builder works with while the tower's elements are made: the scene, the art and sounds, the
/// log, the save-key claims, the elements already made (by map object id), and work that has to wait
/// until every element exists.
/// </summary>
public sealed class LevelElementSite
{
    private readonly Dictionary<int, SceneObject> _byId = new();
    private readonly List<Action> _later = new();
    private readonly List<IFollowsExitFade> _exitFadeFollowers = new();

    public LevelElementSite(Scene scene, Vector2 origin, Log log)
    {
        Scene = scene;
        Origin = origin;
        Log = log;
        Assets = scene.Engine.Services.TryGet<Assets>();
        Clips = scene.Engine.Services.TryGet<AudioClips>();
    }

    public Scene Scene { get; }

    /// <summary>The map's bottom-left corner in the world.</summary>
    public Vector2 Origin { get; }

    public Log Log { get; }
    public Assets? Assets { get; }
    public AudioClips? Clips { get; }
    public SaveLabelClaims Claims { get; } = new();

    /// <summary>The talking characters' numbers, checked for gaps once the map is built.</summary>
    public NpcIdCheck NpcIds { get; } = new();
    public IReadOnlyList<IFollowsExitFade> ExitFadeFollowers => _exitFadeFollowers;

    /// <summary>The tower's level areas, in map units (the map's bottom-left at 0, 0).</summary>
    public IReadOnlyList<LevelArea> Levels { get; init; } = [];

    /// <summary>The number of the level whose area holds a world point; 1 when none does.</summary>
    public int LevelAt(Vector2 world)
    {
        var at = world - Origin;
        foreach (var area in Levels)
        {
            var d = Vector2.Abs(at - area.Center);
            if (d.X <= area.Size.X / 2 && d.Y <= area.Size.Y / 2) return area.Number;
        }
        return 1;
    }

    /// <summary>The tower's end zone and the character waiting there, once the map has placed them.</summary>
    public Modes.GameEndLogic? Ending { get; set; }
    public SceneObject? Female { get; set; }

    /// <summary>The hints at the foot of the tower, once the map has placed one.</summary>
    public Input.TutorialLogic? Tutorial { get; set; }

    /// <summary>The hidden groups built so far, for their platforms to join.</summary>
    public List<(MapElement Element, SceneObject Group)> HiddenGroups { get; } = new();

    /// <summary>Claims a save-key prefix for an element; a clash is logged, the element is still built.</summary>
    public void ClaimSaveLabel(string label, MapElement element)
    {
        if (Claims.Claim(label, element.Label)) return;
        var clash = Claims.Clashes[^1];
        Log.Error($"tower map: {clash.Second} saves under '{label}', as {clash.First} does; their saved states overwrite each other. Move one of them.");
    }

    public void Remember(MapElement element, SceneObject built) => _byId[element.Id] = built;

    public SceneObject? Built(int mapObjectId) => _byId.GetValueOrDefault(mapObjectId);

    /// <summary>Runs once every element of the map has been built (for elements that join others).</summary>
    public void Later(Action step) => _later.Add(step);

    public void FollowExitFade(IFollowsExitFade element) => _exitFadeFollowers.Add(element);

    internal void RunLater()
    {
        foreach (var step in _later) step();
        _later.Clear();
    }

    /// <summary>An object at the element's centre, named after it.</summary>
    public SceneObject CreateAt(MapElement element, string tag = "Untagged")
    {
        var obj = Scene.CreateObject(element.Name);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(element.Centre, 0f);
        return obj;
    }

    /// <summary>A box the size of the element: solid ground, or a trigger area.</summary>
    public static BoxCollider Box(SceneObject obj, Vector2 size, bool trigger, PhysicsMaterial? material = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (material is not null) box.Material = material;
        return box;
    }

    /// <summary>A sprite stretched over the element, drawn with the tower's platforms.</summary>
    public SpriteRenderer Sprite(SceneObject obj, string sheet, string name, Vector2 size, int order, DrawMode mode = DrawMode.Sliced)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Assets?.Sprite(sheet, name);
        renderer.Size = size;
        renderer.DrawMode = mode;
        renderer.Order = order;
        return renderer;
    }

    public AudioClip? Clip(string path) =>
        Clips is not null && Assets is not null && Assets.Files.Exists(path) ? Clips.Clip(path) : null;
}
