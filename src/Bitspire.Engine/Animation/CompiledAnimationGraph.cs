/*
 * Compile resolves the names of a graph once, reports problems through a callback instead of
 * throwing, and keeps a usable result. The caller holds the changing part: the current state, the
 * time spent in it and a value array obtained from DefaultValues. Each frame it passes these to
 * NextState, NormalizedTime and Frame, which change nothing here. State indices refer to States,
 * and parameter indices to the caller's value array.
 */
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Animation;

/// <summary>A graph with its names turned into indices, so a frame's evaluation only reads arrays.</summary>
internal sealed class CompiledAnimationGraph
{
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private bool[] _defaults = [];
    private Transition[] _any = [];
    /// <summary>
    /// Indexed by the source state; each inner array keeps the order in which the transitions were
    /// added, which is their priority.
    /// </summary>
    private Transition[][] _from = [];

    /// <summary>
    /// Parameters and Values run in parallel: the parameter at Parameters[i] must equal Values[i].
    /// </summary>
    private readonly record struct Transition(int To, int[] Parameters, bool[] Values, bool ExitWhenFinished);

    public AnimationStateDefinition[] States { get; private set; } = [];
    public int DefaultState { get; private set; } = -1;

    public static CompiledAnimationGraph Compile(AnimationGraph graph, Action<string> warn)
    {
        var c = new CompiledAnimationGraph();
        var defaults = new List<bool>();
        foreach (var (name, value) in graph.Parameters)
        {
            c._parameters[name] = defaults.Count;
            defaults.Add(value);
        }

        var states = new List<AnimationStateDefinition>();
        foreach (var s in graph.States)
        {
            // A duplicate is dropped before it gets an index, so the indices stay in step with the
            // states list.
            if (c._stateIndex.ContainsKey(s.Name))
            {
                warn($"animation state '{s.Name}' is defined twice; the first is kept");
                continue;
            }
            c._stateIndex[s.Name] = states.Count;
            // A zero, negative, infinite or NaN rate becomes 10, since the time calculations
            // multiply by it and a rate of zero would never finish a pass.
            states.Add(s.Fps > 0 && float.IsFinite(s.Fps) ? s : s with { Fps = 10f });
        }
        c.States = states.ToArray();

        var any = new List<Transition>();
        var from = new List<Transition>[c.States.Length];
        for (var i = 0; i < from.Length; i++) from[i] = new List<Transition>();
        foreach (var t in graph.Transitions)
        {
            if (!c._stateIndex.TryGetValue(t.To, out var to))
            {
                warn($"an animation transition leads to the unknown state '{t.To}'; ignored");
                continue;
            }
            var parameters = new int[t.Conditions.Count];
            var values = new bool[t.Conditions.Count];
            for (var i = 0; i < parameters.Length; i++)
            {
                var condition = t.Conditions[i];
                if (!c._parameters.TryGetValue(condition.Parameter, out var p))
                {
                    warn($"an animation transition tests the undeclared parameter '{condition.Parameter}'; it starts false");
                    // The undeclared parameter takes the next free index and is entered by name,
                    // so it can be set later like a declared one, and further conditions on it do
                    // not warn again.
                    p = defaults.Count;
                    c._parameters[condition.Parameter] = p;
                    defaults.Add(false);
                }
                parameters[i] = p;
                values[i] = condition.Value;
            }
            var compiled = new Transition(to, parameters, values, t.ExitWhenFinished);
            if (t.From is null) any.Add(compiled);
            else if (c._stateIndex.TryGetValue(t.From, out var source)) from[source].Add(compiled);
            else warn($"an animation transition starts from the unknown state '{t.From}'; ignored");
        }
        // Copied only after the transitions are read, because they may have added parameters.
        c._defaults = defaults.ToArray();
        c._any = any.ToArray();
        c._from = Array.ConvertAll(from, l => l.ToArray());

        // DefaultState stays -1 only for a graph without states; an unknown name falls back to
        // state 0.
        var defaultName = graph.DefaultState ?? (c.States.Length > 0 ? c.States[0].Name : null);
        if (defaultName is not null && c._stateIndex.TryGetValue(defaultName, out var d)) c.DefaultState = d;
        else if (c.States.Length > 0)
        {
            warn($"the default animation state '{defaultName}' does not exist; starting in '{c.States[0].Name}'");
            c.DefaultState = 0;
        }
        return c;
    }

    /// <summary>
    /// Returns a copy, so that a caller setting its values does not alter the defaults.
    /// </summary>
    public bool[] DefaultValues() => (bool[])_defaults.Clone();

    public int ParameterIndex(string name) => _parameters.TryGetValue(name, out var i) ? i : -1;

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The state to move to, or -1 to stay. Transitions from any state come first, in their order.</summary>
    public int NextState(int current, bool[] values, bool finished)
    {
        // Skipping the current state keeps a condition that stays true from restarting the same
        // state every frame.
        foreach (var t in _any)
            if (t.To != current && Holds(t, values, finished)) return t.To;
        // Here a transition back to its own state is allowed, and the caller then enters it
        // afresh.
        foreach (var t in _from[current])
            if (Holds(t, values, finished)) return t.To;
        return -1;
    }

    /// <summary>
    /// Conditions are joined by "and"; with none, the transition holds at once, or as soon as the
    /// pass is finished if it waits for that.
    /// </summary>
    private static bool Holds(in Transition t, bool[] values, bool finished)
    {
        if (t.ExitWhenFinished && !finished) return false;
        for (var i = 0; i < t.Parameters.Length; i++)
            if (values[t.Parameters[i]] != t.Values[i]) return false;
        return true;
    }

    /// <summary>
    /// Four frames at 10 fps after 0.5 s give 5 / 4 = 1.25 passes when looping, and 1 otherwise. A
    /// state without frames counts as having one, which avoids dividing by zero and still lets it
    /// finish.
    /// </summary>
    public float NormalizedTime(int state, float time)
    {
        var s = States[state];
        var passes = time * s.Fps / Math.Max(1, s.Frames.Count);
        return s.Loop ? passes : MathF.Min(passes, 1f);
    }

    /// <summary>
    /// With four frames at 10 fps, 0.55 s gives index 5, which wraps to 1 when looping and
    /// otherwise holds the last frame, 3. Null means the state has no picture to show.
    /// </summary>
    public Sprite? Frame(int state, float time)
    {
        var s = States[state];
        var count = s.Frames.Count;
        if (count == 0) return null;
        var index = (int)(time * s.Fps);
        index = s.Loop ? index % count : Math.Min(index, count - 1);
        return s.Frames[index];
    }
}
