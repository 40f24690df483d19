using Bitspire.Engine.Core;

namespace Bitspire.Game.Presentation;

/// <summary>Turns its object at a steady rate: a swirl, a fan, anything that shows it is running.</summary>
public sealed class TurnSteadily : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise; negative turns the other way.</summary>
    public float degreesPerSecond = 90f;

    protected override void OnFrame()
    {
        var r = Transform.LocalRotation + degreesPerSecond * Time.FrameTime;
        // Kept within one turn so a long session never loses precision.
        Transform.LocalRotation = r >= 360f ? r - 360f : r < -360f ? r + 360f : r;
    }
}
