using Bitspire.Engine.Input;

namespace Bitspire.Game.Input;

/// <summary>
/// Whether a touch double tap may turn gears: only when its first tap began while interaction was
/// allowed, and nothing blocked interaction since. A double tap is reported when its second tap ends,
/// so the gesture's start is kept here: a finger that goes down soon after a tap ended carries on the
/// gesture of that tap, any other starts a new one.
/// </summary>
public sealed class InteractGesture
{
    /// <summary>Longest wait after a tap for the next press to belong to the same gesture.</summary>
    public const double FollowSeconds = 0.4;

    private double _lastTapEnd = double.NegativeInfinity;

    /// <summary>The gesture under way began while interaction was allowed, and it has stayed allowed.</summary>
    public bool Allowed { get; private set; }

    /// <summary>Called once a frame with the touches of the frame and whether interaction is allowed now.</summary>
    public void Frame(IReadOnlyList<TouchPoint> touches, bool allowedNow, double now)
    {
        if (!allowedNow) Allowed = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FromMouse) continue;
            if (t.Phase == TouchPhase.Began && now - _lastTapEnd > FollowSeconds) Allowed = allowedNow;
            if (t.Tap) _lastTapEnd = now;
        }
    }
}
