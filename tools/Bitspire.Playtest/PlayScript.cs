using System.Numerics;

namespace Bitspire.Playtest;

/// <summary>One slingshot drag: pressed at a point given in world units from the resting robot, pulled
/// by an offset in world units, then released; optionally a slam a moment after the release.</summary>
public readonly record struct PlayDrag(Vector2 From, Vector2 By, float SlamAfter = -1f);

/// <summary>The scripted sessions a person would play to look at the robot's moves.</summary>
public static class PlayScripts
{
    public static IReadOnlyList<PlayDrag>? Named(string name) => name switch
    {
        "launch" => [new(new(0.5f, 2), new(-1.2f, -3.8f))],
        "short" => [new(new(0.5f, 2), new(-0.4f, -1.2f))],
        "wall" => [new(new(0, 2), new(3.5f, -1.8f))],
        "slam" => [new(new(0, 2), new(-0.3f, -4f), SlamAfter: 0.55f)],
        "climb" => [new(new(0, 2), new(-0.6f, -4f)), new(new(0, 2), new(1.4f, -3.8f))],
        "idle" => [],
        _ => null,
    };
}
