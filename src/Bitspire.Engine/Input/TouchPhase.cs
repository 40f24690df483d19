namespace Bitspire.Engine.Input;

/// <summary>Where a finger is in its press, as seen in one frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
