/*
 * Turns one frame of device state into a launch and a drawn aim. AimFrame has ReadAimInput pack
 * the devices, the camera and the robot's reach into one AimInput, hands that to the gesture's
 * Step, then carries out the outcome: launch first, then visibility, placement and the haptic
 * tick. The gesture keeps the aim's state between frames, while the code here does the coordinate
 * conversion and moves the scene objects.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

/// <summary>The aim's entry in the robot's frame: what the devices did goes to the gesture, and what it asks for is done here.</summary>
public sealed partial class InputManager
{
    private readonly AimGesture aim = new();

    private Vector2 CameraPosition => mainCamera is null ? Vector2.Zero : mainCamera.Transform.Position2D;

    /// <summary>
    /// On the SwitchPro scheme the sticks come from the values the LS and RS action handlers stored
    /// last; other schemes read the current pad, and no pad counts as centred.
    /// </summary>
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

    private void SetAimShown(bool shown)
    {
        aimObject.SetActive(shown);
        aimStartIndicator.SetActive(shown);
        aimCircle.SetActive(shown);
        aimHead.SetActive(shown);
    }

    private void AimFrame()
    {
        var outcome = aim.Step(ReadAimInput());
        if (outcome.Launched)
        {
            // Stick aims do not launch here: Step sets Launched only for touch or mouse, and
            // GamepadLaunchLogic fires the stick aim.
            playerLogic.Launch(outcome.Launch, canInvert: true);
            PlayerLogic.launchesStat += 1;
        }
        // When aiming is not allowed Step returns Shown false, so this also hides an aim that was
        // interrupted.
        SetAimShown(outcome.Shown);
        if (!outcome.Shown) return;
        PlaceAim(outcome.Origin, outcome.Aim);
        if (!outcome.LineShown)
        {
            aimObject.SetActive(false);
            aimHead.SetActive(false);
        }
        if (outcome.Ticks > 0) VibrateGamepad(1, 1, 0);
    }

    /// <summary>
    /// Stick mode wins over touch mode. DevicesFrame clears only joystickMode when the pad is lost,
    /// so with both flags off the aim falls to the mouse.
    /// </summary>
    private AimInput ReadAimInput()
    {
        var snapshot = input?.Current;
        var mouse = snapshot?.Mouse ?? default;
        var result = new AimInput
        {
            Allowed = Accepts(InputUse.Aim),
            Device = joystickMode ? AimDevice.Stick : touchMode ? AimDevice.Touch : AimDevice.Mouse,
            Now = Engine.Time.Now,
            FrameTime = Engine.Time.FrameTime,
            Camera = CameraPosition,
            ViewMin = new Vector2(float.NegativeInfinity),
            ViewMax = new Vector2(float.PositiveInfinity),
            MaxLength = playerLogic.GetMaxMagnitude(),
            CancelTolerance = touchAimCancelTolerance,
            StickSpeed = aimSensitivity,
            LeftStick = LeftStick,
            RightStick = RightStick,
            WorldPointer = WorldPointer,
            FingerCount = GetTouchCount(),
            Finger0 = FingerPhase(0),
            Finger0FromMouse = FingerZeroIsMouse(),
            Finger1Began = GetTouchState(1, TouchPhase.Began),
            MouseLeftReleased = mouse.LeftReleased,
            MouseRightPressed = mouse.RightPressed,
        };
        if (snapshot is not null)
        {
            // A finger the UI took blocks touch aims until all fingers lift, and a taken left
            // click begins no aim. Releases are not filtered, so an aim in progress can still end
            // over the UI.
            result.Finger0Taken = snapshot.Consumed.Contains(InputPress.OfFinger(0));
            result.MouseLeftPressed = mouse.LeftPressed && !snapshot.Consumed.Contains(InputPress.OfMouse(MouseButton.Left));
        }
        // Without a camera the infinite bounds stay, and clamping the origin changes nothing.
        if (mainCamera is not null)
        {
            result.ViewMin = mainCamera.ViewportToWorld(Vector2.Zero);
            result.ViewMax = mainCamera.ViewportToWorld(Vector2.One);
        }
        return result;
    }

    /// <summary>The line from the origin a length ℓ in the launch direction, its head at the far end, the start marker and the circle.</summary>
    private void PlaceAim(Vector2 o, Vector2 a)
    {
        var length = a.Length();
        var ell = length * aimScale + minScaling;
        aimObject.Transform.LocalScale = new Vector3(ell, ell >= 1 ? aimThickness : ell * aimThickness, 0);

        // Theta is the direction opposite to the drag: a = (0, -1) gives 90, so the line points
        // up. Y = 0 needs its own case because a sign of 0 would turn a drag to the right (180)
        // into 0.
        var theta = UnsignedAngleToLeft(a) * (a.Y == 0 ? 1f : -MathF.Sign(a.Y));
        var r = theta * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var half = new Vector2(cos * ell / 2, sin * ell / 2);
        var centre = o + half;
        aimObject.Transform.Position = new Vector3(centre, 0);
        aimObject.Transform.Rotation = theta + Transform.Rotation;

        aimStartIndicator.Transform.Position = new Vector3(o, 0);
        // Both formulas give three thicknesses at ell = 1.5, so the marker does not jump in size.
        var start = ell >= 1.5f ? aimThickness * 3 : aimThickness * 2 * ell;
        aimStartIndicator.Transform.LocalScale = new Vector3(start, start, 0);

        aimCircle.Transform.Position = new Vector3(o, 0);
        aimCircle.Transform.LocalScale = new Vector3(ell * 0.25f, ell * 0.25f, 0);
        var max = playerLogic.GetMaxMagnitude();
        powerCue.strength = max > 0 ? Math.Clamp(length / max, 0f, 1f) : 0f;

        var direction = length > 0 ? a / length : Vector2.Zero;
        aimHead.Transform.Position = new Vector3(centre - direction * ell * 0.5f, 0);
        var head = ell >= 1 ? 1.25f * aimThickness : 1.25f * aimThickness * ell;
        aimHead.Transform.LocalScale = new Vector3(head, head, 1);
        aimHead.Transform.Rotation = -90f + aimObject.Transform.Rotation;
    }

    private static float UnsignedAngleToLeft(Vector2 a)
    {
        var length = a.Length();
        if (length < 1e-15f) return 0f;
        // Rounding can push the ratio just past 1, where Acos returns NaN.
        var cos = Math.Clamp(-a.X / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
