using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Modes;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    private Vector2 CameraPosition => mainCamera is null ? Vector2.Zero : mainCamera.Transform.Position2D;

    private Vector2 LeftStick => menuScheme == ControlScheme.SwitchPro ? switchProLS : input?.CurrentGamepad?.LeftStick ?? Vector2.Zero;
    private Vector2 RightStick => menuScheme == ControlScheme.SwitchPro ? switchProRS : input?.CurrentGamepad?.RightStick ?? Vector2.Zero;

    private Vector2 PointerScreen => touchMode ? GetTouchPos(0) : input?.Current.Mouse.Position ?? Vector2.Zero;

    private Vector2 WorldPointer
    {
        get
        {
            if (mainCamera is null) return PointerScreen;
            var w = mainCamera.ScreenToWorld(PointerScreen);
            return new Vector2(w.X, w.Y);
        }
    }

    private static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

    private void SetAimShown(bool shown)
    {
        aimObject.SetActive(shown);
        aimStartIndicator.SetActive(shown);
        aimCircle.SetActive(shown);
        aimHead.SetActive(shown);
    }

    private void AimFrame()
    {
        if (!Accepts(InputUse.Aim))
        {
            SetAimShown(false);
            showForLaunch = false;
            return;
        }

        var m = playerLogic.GetMaxMagnitude();
        var c = CameraPosition;
        var l = LeftStick;
        var snapshot = input?.Current;

        if (joystickMode)
        {
            if (!IsZero(l) && !showForLaunch) showForLaunch = true;
            else if (IsZero(l) && showForLaunch) showForLaunch = false;
        }
        else
        {
            bool released;
            if (touchMode)
            {
                if (GetTouchCount() == 0) waitForTouch0 = false;
                // A finger that came down on the UI is the UI's: nothing aims until every finger lifts.
                if (snapshot is not null && snapshot.Consumed.Contains(InputPress.OfFinger(0))) waitForTouch0 = true;
                released = GetTouchState(0, TouchPhase.Ended);
            }
            else
            {
                waitForTouch0 = false;
                released = snapshot?.Mouse.LeftReleased ?? false;
            }

            if (released && showForLaunch)
            {
                var d = WorldPointer - (initPos + c);
                if (!touchMode || d.Length() > touchAimCancelTolerance * m)
                {
                    playerLogic.Launch(-d, canInvert: true);
                    PlayerLogic.launchesStat += 1;
                }
                showForLaunch = false;
            }

            var press = touchMode
                ? !waitForTouch0 && GetTouchCount() == 1
                  && (GetTouchState(0, TouchPhase.Began) || GetTouchState(0, TouchPhase.Moved) || GetTouchState(0, TouchPhase.Stationary))
                : (snapshot?.Mouse.LeftPressed ?? false) && !snapshot.Consumed.Contains(InputPress.OfMouse(MouseButton.Left));
            if (press && !showForLaunch)
            {
                initPos = WorldPointer - c;
                showForLaunch = true;
            }

            // A mouse has no second finger: on the desktop its right button cancels a touch aim instead.
            var rightPressed = snapshot?.Mouse.RightPressed ?? false;
            var cancel = touchMode
                ? GetTouchState(1, TouchPhase.Began) || GetTouchState(0, TouchPhase.Canceled) || GetTouchCount() > 1
                  || (rightPressed && FingerZeroIsMouse())
                : rightPressed;
            if (cancel && showForLaunch)
            {
                showForLaunch = false;
                if (touchMode) waitForTouch0 = true;
            }
        }

        var rs = RightStick;
        bool shown;
        if (joystickMode && IsZero(l) && !IsZero(rs) && !showForLaunch)
        {
            MoveAimOrigin(rs, c);
            shown = true;
        }
        else shown = showForLaunch || showForReset != 0;
        SetAimShown(shown);

        if (showForReset != 0 && Engine.Time.Now >= showForReset + 0.25f) showForReset = 0;

        if (shown) DrawAim(m, c, l);
        else touchResponse = false;
    }

    private void MoveAimOrigin(Vector2 rs, Vector2 c)
    {
        var dt = Engine.Time.FrameTime;
        var x = initPos.X + rs.X * dt * aimSensitivity + c.X;
        var y = initPos.Y + rs.Y * dt * aimSensitivity + c.Y;
        if (mainCamera is not null)
        {
            var min = mainCamera.ViewportToWorld(Vector2.Zero);
            var max = mainCamera.ViewportToWorld(Vector2.One);
            x = Math.Clamp(x, min.X, max.X);
            y = Math.Clamp(y, min.Y, max.Y);
        }
        initPos = new Vector2(x, y) - c;
    }

    private void DrawAim(float m, Vector2 c, Vector2 l)
    {
        var o = initPos + c;
        // Without an aim in progress (an aim reset) there is no drag to show, only where the origin is;
        // in touch mode the pointer would otherwise be the screen corner, where no finger is.
        var tip = joystickMode ? o + l * m : showForLaunch ? WorldPointer : o;
        var a = tip - o;
        if (a.LengthSquared() > m * m) a = Vector2.Normalize(a) * m;
        var length = a.Length();

        var ell = length * aimScale + minScaling;
        aimObject.Transform.LocalScale = new Vector3(ell, ell >= 1 ? aimThickness : ell * aimThickness, 0);

        var theta = UnsignedAngleToLeft(a) * (a.Y == 0 ? 1f : -MathF.Sign(a.Y));
        var r = theta * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var half = new Vector2(cos * ell / 2, sin * ell / 2);
        var centre = o + half;
        aimObject.Transform.Position = new Vector3(centre, 0);
        aimObject.Transform.Rotation = theta + Transform.Rotation;

        aimStartIndicator.Transform.Position = new Vector3(o, 0);
        var start = ell >= 1.5f ? aimThickness * 3 : aimThickness * 2 * ell;
        aimStartIndicator.Transform.LocalScale = new Vector3(start, start, 0);

        aimCircle.Transform.Position = new Vector3(o, 0);
        aimCircle.Transform.LocalScale = new Vector3(ell * 0.25f, ell * 0.25f, 0);

        var direction = length > 0 ? a / length : Vector2.Zero;
        aimHead.Transform.Position = new Vector3(centre - direction * ell * 0.5f, 0);
        var head = ell >= 1 ? 1.25f * aimThickness : 1.25f * aimThickness * ell;
        aimHead.Transform.LocalScale = new Vector3(head, head, 1);
        aimHead.Transform.Rotation = -90f + aimObject.Transform.Rotation;

        if (!touchMode)
        {
            if (length <= 0.00001f)
            {
                aimObject.SetActive(false);
                aimHead.SetActive(false);
            }
        }
        else if (length <= touchAimCancelTolerance * m)
        {
            if (touchResponse && aimObject.ActiveSelf)
            {
                VibrateGamepad(1, 1, 0);
                touchResponse = false;
            }
            aimObject.SetActive(false);
            aimHead.SetActive(false);
        }
        else if (!touchResponse)
        {
            VibrateGamepad(1, 1, 0);
            touchResponse = true;
        }
    }

    private static float UnsignedAngleToLeft(Vector2 a)
    {
        var length = a.Length();
        if (length < 1e-15f) return 0f;
        var cos = Math.Clamp(-a.X / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
