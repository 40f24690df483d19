namespace Bitspire.Engine.Core;

/// <summary>
/// The engine clock. It is kept in double precision: a float of seconds loses whole milliseconds
/// after a few hours, which would make run clocks step unevenly.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Seconds since the application started, full precision.</summary>
    public double Clock { get; internal set; }

    /// <summary>Seconds since the application started, as behaviours read it.</summary>
    public float Now => (float)Clock;

    /// <summary>Whole milliseconds since the application started.</summary>
    public long ClockMilliseconds => (long)Math.Floor(Clock * 1000.0 + 1e-6);

    /// <summary>Duration of the last frame in seconds.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Length of one fixed physics step in seconds.</summary>
    public float PhysicsStep { get; internal set; } = 1f / 120f;

    /// <summary>At most this many physics steps run in one frame; time beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Frames completed since start.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Time not yet simulated, as a fraction of a physics step (for drawing between steps).</summary>
    public float StepAlpha { get; internal set; }

    /// <summary>Sets the clock outright; for the host's start-up and for tests that need long uptimes.</summary>
    public void SetClock(double seconds) => Clock = seconds;

    public void SetPhysicsStep(float seconds)
    {
        if (!(seconds > 0) || seconds > 0.1f) throw new ArgumentOutOfRangeException(nameof(seconds));
        PhysicsStep = seconds;
    }
}
