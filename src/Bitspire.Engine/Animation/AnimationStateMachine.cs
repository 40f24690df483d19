using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the SpriteRenderer of its object, moved between states by
/// boolean parameters. It advances after every behaviour's per-frame hook, so parameters set by any
/// behaviour during a frame are seen that same frame, whatever order the behaviours run in. At most
/// one transition is taken per frame.
/// </summary>
public sealed class AnimationStateMachine : Behaviour, IFrameUpdated
{
    private AnimationGraph? _graph;
    private CompiledAnimationGraph? _compiled;
    private bool[] _values = [];
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _state = -1;
    private float _time;
    private SpriteRenderer? _renderer;

    /// <summary>The graph to play; setting it starts over in the default state.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _compiled = null;
            _state = -1;
        }
    }

    /// <summary>Plays the graph from its default state (same as setting <see cref="Graph"/>).</summary>
    public AnimationStateMachine Build(AnimationGraph graph)
    {
        Graph = graph;
        EnsureCompiled();
        return this;
    }

    public string CurrentState => EnsureCompiled() is { } c && _state >= 0 ? c.States[_state].Name : "";

    /// <summary>Passes through the current state: 0..1 for one pass, counting on (n.x) while it loops.</summary>
    public float NormalizedTime => EnsureCompiled() is { } c && _state >= 0 ? c.NormalizedTime(_state, _time) : 0f;

    public bool IsInState(string name) => CurrentState == name;

    public bool HasTag(string tag)
    {
        if (EnsureCompiled() is not { } c || _state < 0) return false;
        var tags = c.States[_state].Tags;
        for (var i = 0; i < tags.Count; i++)
            if (tags[i] == tag) return true;
        return false;
    }

    public void SetBool(string name, bool value)
    {
        if (Parameter(name) is { } index) _values[index] = value;
    }

    public bool GetBool(string name) => Parameter(name) is { } index && _values[index];

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string state)
    {
        if (EnsureCompiled() is not { } c) return;
        var index = c.StateIndex(state);
        if (index < 0)
        {
            WarnOnce("state:" + state, $"{SceneObject?.Name}: the animation graph has no state '{state}'");
            return;
        }
        Enter(index);
    }

    void IFrameUpdated.AdvanceFrame(float frameTime)
    {
        if (EnsureCompiled() is not { } c || _state < 0) return;
        _time += frameTime;
        var next = c.NextState(_state, _values, c.NormalizedTime(_state, _time) >= 1f);
        if (next >= 0) Enter(next);
        else ShowFrame();
    }

    protected internal override void OnCopied()
    {
        _compiled = null;
        _state = -1;
        _renderer = null;
        _warned = new HashSet<string>(StringComparer.Ordinal);
    }

    private CompiledAnimationGraph? EnsureCompiled()
    {
        if (_compiled is not null) return _compiled;
        if (_graph is null) return null;
        _compiled = CompiledAnimationGraph.Compile(_graph, problem => WarnOnce(problem, $"{SceneObject?.Name}: {problem}"));
        _values = _compiled.DefaultValues();
        _state = -1;
        if (_compiled.DefaultState >= 0) Enter(_compiled.DefaultState);
        return _compiled;
    }

    private int? Parameter(string name)
    {
        if (EnsureCompiled() is not { } c)
        {
            WarnOnce("graph", $"{SceneObject?.Name}: parameter '{name}' set before the animator has a graph");
            return null;
        }
        var index = c.ParameterIndex(name);
        if (index >= 0) return index;
        WarnOnce("param:" + name, $"{SceneObject?.Name}: the animation graph has no parameter '{name}'");
        return null;
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0;
        ShowFrame();
    }

    private void ShowFrame()
    {
        _renderer ??= SceneObject?.GetComponent<SpriteRenderer>();
        if (_renderer is null || _compiled is null) return;
        if (_compiled.Frame(_state, _time) is { } sprite) _renderer.Sprite = sprite;
    }

    private void WarnOnce(string key, string message)
    {
        if (!_warned.Add(key)) return;
        var log = SceneObject?.Scene?.Engine.Log;
        log?.Warning(message);
    }
}
