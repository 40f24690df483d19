namespace Bitspire.Engine.Core;

/// <summary>
/// Scenes by index (and by name, for tools such as the UI gallery). A load asked for during a frame
/// happens at its boundary: every object not kept across loads is removed with its hooks, the new
/// scene is built by its set-up, and the kept objects join it.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Setup)> _byIndex = new();
    private int? _pending;

    internal SceneManager(EngineContext engine) => _engine = engine;

    public Scene? Current { get; private set; }

    /// <summary>Raised after a scene is built and its objects are live.</summary>
    public event Action<Scene>? Loaded;

    public void Register(int index, string name, Action<Scene> setup) => _byIndex[index] = (name, setup);

    public bool IsRegistered(int index) => _byIndex.ContainsKey(index);

    public int? IndexOf(string name)
    {
        foreach (var (index, entry) in _byIndex)
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase)) return index;
        return null;
    }

    /// <summary>Asks for a scene; loads at once when nothing is loaded yet, else at the frame boundary.</summary>
    public void LoadScene(int index)
    {
        if (!_byIndex.ContainsKey(index))
        {
            _engine.Log.Error($"no scene is registered under index {index}; staying in the current scene");
            return;
        }
        _pending = index;
        if (Current is null) ApplyPendingLoad();
    }

    public bool IsLoadPending => _pending is not null;

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } index) return;
        _pending = null;
        var (name, setup) = _byIndex[index];
        var kept = new List<SceneObject>();
        Current?.Unload(kept);
        var scene = new Scene(_engine, index, name);
        Current = scene;
        try
        {
            setup(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"scene '{name}' failed while being set up; it runs with what was built: {e}");
        }
        scene.AdoptKept(kept);
        scene.ApplyBoundary();
        Loaded?.Invoke(scene);
    }
}
