using System.Numerics;
using Bitspire.Engine.Input;

namespace Bitspire.Game.Input;

/// <summary>
/// The slingshot gesture. A press (finger or mouse) or a tilt of the left stick begins an aim from an
/// origin held relative to the camera; a release launches opposite to the drag (a finger only beyond the
/// cancel radius), the pad's launch button fires the stick aim; a second finger or the right mouse
/// button cancels, and a cancelled touch aim waits until every finger has lifted. With the left stick
/// centred the right stick moves the origin about the visible screen. It holds only its own state.
/// </summary>
public sealed class AimGesture
{
    private const float ResetShowSeconds = 0.25f;

    /// <summary>An aim is in progress.</summary>
    public bool showForLaunch;

    /// <summary>A touch aim was cancelled: no new one begins until no finger touches.</summary>
    public bool waitForTouch0;

    /// <summary>The touch aim is beyond the cancel radius (its tick was given).</summary>
    public bool touchResponse;

    /// <summary>The aim origin relative to the camera.</summary>
    public Vector2 initPos;

    /// <summary>Engine clock seconds of the last aim reset; 0 = none showing.</summary>
    public float showForReset;

    private static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

    /// <summary>The origin goes back to the camera's position and shows for a moment.</summary>
    public void ResetOrigin(float now)
    {
        initPos = Vector2.Zero;
        showForReset = now;
    }

    public AimOutcome Step(in AimInput input)
    {
        var outcome = new AimOutcome();
        if (!input.Allowed)
        {
            showForLaunch = false;
            return outcome;
        }

        if (input.Device == AimDevice.Stick) FollowLeftStick(input.LeftStick);
        else PointerStep(input, ref outcome);

        bool shown;
        if (input.Device == AimDevice.Stick && IsZero(input.LeftStick) && !IsZero(input.RightStick) && !showForLaunch)
        {
            MoveOrigin(input);
            shown = true;
        }
        else shown = showForLaunch || showForReset != 0;

        if (showForReset != 0 && input.Now >= showForReset + ResetShowSeconds) showForReset = 0;

        outcome.Shown = shown;
        if (shown) Draw(input, ref outcome);
        else touchResponse = false;
        return outcome;
    }

    private void FollowLeftStick(Vector2 l)
    {
        if (!IsZero(l) && !showForLaunch) showForLaunch = true;
        else if (IsZero(l) && showForLaunch) showForLaunch = false;
    }

    // Release, then press, then cancel: a release and a new press in one frame end one aim and begin the next.
    private void PointerStep(in AimInput input, ref AimOutcome outcome)
    {
        var touch = input.Device == AimDevice.Touch;
        bool released;
        if (touch)
        {
            if (input.FingerCount == 0) waitForTouch0 = false;
            if (input.Finger0Taken) waitForTouch0 = true;
            released = input.Finger0 == TouchPhase.Ended;
        }
        else
        {
            waitForTouch0 = false;
            released = input.MouseLeftReleased;
        }

        if (released && showForLaunch)
        {
            var d = input.WorldPointer - (initPos + input.Camera);
            if (!touch || d.Length() > input.CancelTolerance * input.MaxLength)
            {
                outcome.Launched = true;
                outcome.Launch = -d;
            }
            showForLaunch = false;
        }

        var press = touch
            ? !waitForTouch0 && input.FingerCount == 1 && input.Finger0 is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary
            : input.MouseLeftPressed;
        if (press && !showForLaunch)
        {
            initPos = input.WorldPointer - input.Camera;
            showForLaunch = true;
        }

        // A mouse has no second finger: on the desktop its right button cancels a touch aim instead.
        var cancel = touch
            ? input.Finger1Began || input.Finger0 == TouchPhase.Canceled || input.FingerCount > 1
              || (input.MouseRightPressed && input.Finger0FromMouse)
            : input.MouseRightPressed;
        if (cancel && showForLaunch)
        {
            showForLaunch = false;
            if (touch) waitForTouch0 = true;
        }
    }

    private void MoveOrigin(in AimInput input)
    {
        var step = input.RightStick * (input.FrameTime * input.StickSpeed);
        var at = initPos + step + input.Camera;
        at = Vector2.Clamp(at, input.ViewMin, input.ViewMax);
        initPos = at - input.Camera;
    }

    private void Draw(in AimInput input, ref AimOutcome outcome)
    {
        var m = input.MaxLength;
        var o = initPos + input.Camera;
        // Without an aim in progress (an aim reset, a stick-moved origin) there is no drag to show, only
        // where the origin is; in touch mode the pointer would otherwise be the screen corner.
        var tip = input.Device == AimDevice.Stick ? o + input.LeftStick * m : showForLaunch ? input.WorldPointer : o;
        var a = tip - o;
        if (a.LengthSquared() > m * m) a = Vector2.Normalize(a) * m;
        var length = a.Length();
        outcome.Origin = o;
        outcome.Aim = a;
        outcome.LineShown = true;

        if (input.Device != AimDevice.Touch)
        {
            if (length <= 0.00001f) outcome.LineShown = false;
            return;
        }
        // A finger crossing the cancel radius ticks once each way; inside it the line hides.
        if (length <= input.CancelTolerance * m)
        {
            if (touchResponse)
            {
                outcome.Ticks = 1;
                touchResponse = false;
            }
            outcome.LineShown = false;
        }
        else if (!touchResponse)
        {
            outcome.Ticks = 1;
            touchResponse = true;
        }
    }
}
