/*
 * Builds the wait objects for timed routines; Until stores its condition without evaluating it
 * here.
 */
namespace Bitspire.Engine.Core;

/// <summary>Things a timed routine can wait for.</summary>
public static class Wait
{
    public static object Seconds(float seconds) => new SecondsWait(seconds);
    public static object Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed record SecondsWait(double Duration);
    internal sealed record UntilWait(Func<bool> Condition);
}
