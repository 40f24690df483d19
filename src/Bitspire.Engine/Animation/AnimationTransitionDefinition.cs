namespace Bitspire.Engine.Animation;

/// <summary>
/// A move to another state, from one state or (From null) from any state, taken when every condition
/// holds and, with ExitWhenFinished, once the current state has played one full pass.
/// </summary>
public sealed record AnimationTransitionDefinition(string? From, string To, IReadOnlyList<AnimationCondition> Conditions, bool ExitWhenFinished);
