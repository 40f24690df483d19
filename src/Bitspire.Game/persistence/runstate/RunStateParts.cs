namespace Bitspire.Game.Persistence;

/// <summary>
/// The groups of the run state a save holds. A continued run restores a group only when the save has
/// its guard entries; otherwise the scene's own start values stay.
/// </summary>
[Flags]
public enum RunStateParts
{
    None = 0,
    /// <summary>"PX" and "PY".</summary>
    Position = 1,
    /// <summary>"PS".</summary>
    Scale = 2,
    /// <summary>"PVX" and "PVY".</summary>
    Velocity = 4,
    /// <summary>"PCS" and "PJS" (with "PAG", the slam velocity and the animation flags).</summary>
    Slam = 8,
    /// <summary>"LaunchStat" (with the two other counts).</summary>
    Statistics = 16,
}
