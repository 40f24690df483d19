namespace Bitspire.Engine.Core;

/// <summary>
/// Anything attached to a scene object: behaviours, bodies, colliders, renderers, audio sources.
/// A component is live (receives hooks, takes part in physics and drawing) while it is enabled, its
/// object is active in the hierarchy and the object belongs to a scene. Liveness changes only at a
/// frame boundary, so the set of live components never changes in the middle of a pass over them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");
    public EngineContext Engine => Scene.Engine;
    public string Tag => SceneObject.Tag;

    /// <summary>The requested enabled state; takes effect at the next frame boundary.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.MarkDirty();
        }
    }

    /// <summary>True while the component is live in its scene (see the class notes).</summary>
    public bool IsLive { get; internal set; }

    internal bool WantsLive => _enabled && SceneObject.Scene is not null && !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Called by the engine when the component becomes live or stops being live.</summary>
    protected internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once when the component's object leaves its scene for good.</summary>
    protected internal virtual void OnRemovedFromScene() { }

    /// <summary>
    /// After a template copy: the copy's fields are a member-wise copy of the original with references
    /// into the copied tree remapped. Components holding their own mutable collections renew them here.
    /// </summary>
    protected internal virtual void OnCopied() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
