using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Animation;

/// <summary>
/// The definition an <see cref="AnimationStateMachine"/> runs: boolean parameters with defaults, states,
/// transitions and the state it starts in (the first state unless set). Built once, shared by copies.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationStateDefinition> _states = new();
    private readonly List<AnimationTransitionDefinition> _transitions = new();
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimationStateDefinition> States => _states;
    public IReadOnlyList<AnimationTransitionDefinition> Transitions => _transitions;
    public IReadOnlyDictionary<string, bool> Parameters => _parameters;
    public string? DefaultState { get; private set; }

    public AnimationGraph Bool(string name, bool defaultValue = false)
    {
        _parameters[name] = defaultValue;
        return this;
    }

    public AnimationGraph State(string name, IReadOnlyList<Sprite> frames, float fps, bool loop, params string[] tags)
    {
        _states.Add(new AnimationStateDefinition(name, frames, fps, loop, tags));
        return this;
    }

    /// <summary>A state playing a sheet animation with its own frame rate and looping.</summary>
    public AnimationGraph State(string name, SpriteAnimation clip, params string[] tags) =>
        State(name, clip.Frames, clip.Fps, clip.Loop, tags);

    public AnimationGraph Transition(string from, string to, params AnimationCondition[] conditions) =>
        Add(new AnimationTransitionDefinition(from, to, conditions, false));

    /// <summary>Leaves <paramref name="from"/> once it has played through (and the conditions hold).</summary>
    public AnimationGraph TransitionWhenFinished(string from, string to, params AnimationCondition[] conditions) =>
        Add(new AnimationTransitionDefinition(from, to, conditions, true));

    public AnimationGraph AnyStateTransition(string to, params AnimationCondition[] conditions) =>
        Add(new AnimationTransitionDefinition(null, to, conditions, false));

    public AnimationGraph Default(string state)
    {
        DefaultState = state;
        return this;
    }

    public AnimationGraph Add(AnimationTransitionDefinition transition)
    {
        _transitions.Add(transition);
        return this;
    }
}
