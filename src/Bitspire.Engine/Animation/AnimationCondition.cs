namespace Bitspire.Engine.Animation;

/// <summary>A transition's requirement: the named boolean parameter has this value.</summary>
public readonly record struct AnimationCondition(string Parameter, bool Value)
{
    public static AnimationCondition True(string parameter) => new(parameter, true);
    public static AnimationCondition False(string parameter) => new(parameter, false);
}
