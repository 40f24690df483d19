using System.Numerics;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Core;

/// <summary>
/// One loaded scene: its objects, its physics world, its timed routines, and the passes that call
/// the behaviours' hooks. Changes to what is live are collected and applied at the frame boundary.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _liveBehaviours = new();
    private readonly List<IFrameUpdated> _frameUpdated = new();
    private readonly List<Behaviour> _pendingFirstFrame = new();
    private readonly List<Behaviour> _firstFrameBatch = new();
    private readonly Dictionary<Type, object> _features = new();
    private readonly List<(SceneObject Target, double At)> _timedRemovals = new();
    private List<SceneObject> _dirty = new();
    private List<SceneObject> _dirtySpare = new();
    private readonly HashSet<SceneObject> _dirtySet = new();
    private readonly List<SceneObject> _removed = new();

    internal Scene(EngineContext engine, int index, string name)
    {
        Engine = engine;
        Index = index;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public EngineContext Engine { get; }
    public int Index { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public IReadOnlyList<SceneObject> Objects => _objects;
    internal List<Routine> Routines { get; } = new();
    internal IReadOnlyList<Behaviour> LiveBehaviours => _liveBehaviours;

    /// <summary>A per-scene singleton of an engine subsystem (draw lists, audio listeners, UI roots).</summary>
    public T Feature<T>() where T : class, new()
    {
        if (!_features.TryGetValue(typeof(T), out var feature))
        {
            feature = new T();
            _features[typeof(T)] = feature;
        }
        return (T)feature;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Adopt(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Brings an object made outside any scene (and its children) into this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        Adopt(obj);
        return obj;
    }

    /// <summary>A deep copy of a template (its children and components) placed in this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3? position = null, float? rotation = null, SceneObject? parent = null)
    {
        // A template field left unset would otherwise surface as a null reference deep in the copier.
        if (template is null) throw new ArgumentNullException(nameof(template), "there is no template to copy (is the template set?)");
        var copy = TemplateCopier.Copy(template);
        if (parent is not null) copy.Transform.SetParent(parent.Transform, keepWorld: false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        Adopt(copy);
        return copy;
    }

    /// <summary>Removes the object and its children at the next boundary, or after a delay in seconds.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delaySeconds > 0)
        {
            _timedRemovals.Add((obj, Engine.Time.Clock + delaySeconds));
            return;
        }
        MarkDestroyed(obj);
        MarkDirty(obj);
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) into.Add(o);
        return into;
    }

    /// <summary>Every live component of a type, in creation order.</summary>
    public T? FindLive<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components)
                if (c.IsLive && c is T t) return t;
        }
        return null;
    }

    internal void MarkDirty(SceneObject obj)
    {
        if (_dirtySet.Add(obj)) _dirty.Add(obj);
    }

    private void Adopt(SceneObject obj)
    {
        if (obj.Scene == this) return;
        if (obj.Scene is not null) throw new InvalidOperationException($"'{obj.Name}' already belongs to scene '{obj.Scene.Name}'");
        obj.Scene = this;
        _objects.Add(obj);
        Number(obj);
        MarkDirty(obj);
        foreach (var child in obj.Transform.Children) Adopt(child.SceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }
}
