using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Input;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Presentation;

public sealed partial class CameraManager
{
    protected override void OnFrame()
    {
        UpdateEdgeColliders();
        if (player is null || playerLogic is null) return;
        var dt = Time.FrameTime;

        if (GameEndLogic.gameEnd || playerLogic.gameOver)
        {
            if (fadedOut) return;
            if (FadeShown && FadeAlpha > 0) { FadeAlpha -= dt * fadeSpeed; return; }
            fadedOut = true;
            FadeShown = false;
            return;
        }

        if (!playerLogic.launchReady) saveData = false;
        else if (!saveData)
        {
            RunState.WriteCamera(Transform.Position2D);
            saveData = true;
        }

        if (!playerLogic.playReady || FadeShown)
        {
            if (FadeShown)
            {
                FadeAlpha -= dt * fadeSpeed;
                if (FadeAlpha <= 0) FadeShown = false;
            }
            targetPos = Transform.Position;
            if (!playerLogic.playReady) return;
        }

        if (!MenuShown && playerLogic.launchReady && !IsZero(manualMove)) Pan(dt);

        var (l0, r0) = MeasureEdges();
        var view = cam.WorldToViewport(To2(player.Position));
        var camPos = Transform.Position;
        if (view.X > 1 || view.X < 0 || view.Y > 0.95f || (view.Y < 0.05f && camPos.Y > 0))
        {
            var snapped = player.Position + distanceFromPlayer;
            if (IsZero(snapped - lastPosCheck)) snapped = new Vector3(player.Position.X, player.Position.Y, zDist);
            Transform.Position = snapped;
            lastPosCheck = snapped;
            targetPos = snapped;
        }
        else
        {
            Follow(view, l0, r0, dt);
        }

        ApplyLimits(l0, r0);
    }

    private void Pan(float dt)
    {
        var p = player!.Position;
        var a = cam.WorldToViewport(new Vector2(p.X - manualMove.X, p.Y)).X;
        var b = cam.WorldToViewport(new Vector2(p.X, p.Y - manualMove.Y)).Y;
        var t = Math.Clamp(dt * moveCamSpeed, 0f, 1f);
        var camPos = Transform.Position;
        if (a >= 0.3f && a <= 0.7f) camPos.X += (camPos.X + manualMove.X - camPos.X) * t;
        if (b >= 0.2f && b <= 0.6f) camPos.Y += (camPos.Y + manualMove.Y - camPos.Y) * t;
        Transform.Position = camPos;
        targetPos = camPos;
    }

    private void Follow(Vector2 view, float l0, float r0, float dt)
    {
        var p = player!.Position;
        var camPos = Transform.Position;
        var origin = cam.ViewportToWorld(Vector2.Zero);
        var dx = cam.ViewportToWorld(new Vector2(0.1f, 0f)).X - origin.X;
        var dy = cam.ViewportToWorld(new Vector2(0f, 0.05f)).Y - origin.Y;

        if (view.Y > 0.6f) targetPos = new Vector3(targetPos.X, p.Y - dy, zDist);
        else if (view.Y < 0.2f && camPos.Y > 0) targetPos = new Vector3(targetPos.X, p.Y + dy, zDist);

        if (view.X > 0.7f && r0 < worldWidth) targetPos = new Vector3(p.X - dx, targetPos.Y, zDist);
        else if (view.X < 0.3f && l0 > -worldWidth) targetPos = new Vector3(p.X + dx, targetPos.Y, zDist);

        targetPos.X = Math.Clamp(targetPos.X, -worldWidth, worldWidth);
        if (targetPos.Y < 0) targetPos = new Vector3(targetPos.X, 0, zDist);

        if (targetPos != camPos)
            Transform.Position = Vector3.Lerp(camPos, targetPos, Math.Clamp(dt * followSpeed, 0f, 1f));
        distanceFromPlayer = Transform.Position - p;
    }

    private void ApplyLimits(float l0, float r0)
    {
        var c = cam.ViewportToWorld(new Vector2(0.5f)).X;
        var p = Transform.Position;
        if (p.X > RightLimit(r0, c)) SetAndRefresh(new Vector3(RightLimit(r0, c), p.Y, zDist));
        p = Transform.Position;
        if (p.X < LeftLimit(l0, c)) SetAndRefresh(new Vector3(LeftLimit(l0, c), p.Y, zDist));
        p = Transform.Position;
        if (ViewWiderThanWorld(l0, r0)) SetAndRefresh(new Vector3(0, p.Y, zDist));
        p = Transform.Position;
        if (p.Y > TopLimit)
        {
            Transform.Position = new Vector3(p.X, TopLimit, zDist);
            targetPos = Transform.Position;
        }
        p = Transform.Position;
        if (p.Y < 0)
        {
            Transform.Position = new Vector3(p.X, 0, zDist);
            targetPos = Transform.Position;
        }
    }

    // A sideways correction keeps the follow's height goal: with a view wider than the world the
    // correction runs every frame, and refreshing the whole target would stop every climb of the view
    // the moment the robot re-entered the dead zone (at 60 % of the height instead of 55 %).
    private void SetAndRefresh(Vector3 position)
    {
        Transform.Position = position;
        if (player is not null) distanceFromPlayer = position - player.Position;
        targetPos = new Vector3(position.X, targetPos.Y, zDist);
    }

    protected override void OnAfterFrame()
    {
        if (playerLogic is null) return;
        if (!playerLogic.playReady && FadeAlpha <= 0) CheckReadyPlay();
        if (playerLogic.launchReady && !playerLogic.onSinkingPlatform) playerLogic.stopPlay = MenuShown;
    }

    /// <summary>Play starts on the first gamepad button or a tapping or moving touch; keys do not start it.</summary>
    public void CheckReadyPlay()
    {
        if (MenuShown || playerLogic is null || input is null) return;
        var snapshot = input.Current;
        var start = input.CurrentGamepad is { } pad && pad.AnyPressed;
        for (var i = 0; !start && i < snapshot.TouchCount; i++)
        {
            var t = snapshot.Touches[i];
            start = t.Tap || t.Phase == TouchPhase.Moved;
        }
        if (!start) return;
        FadeShown = false;
        playerLogic.ReadyToPlay();
    }

    /// <summary>The camera-move action, on every phase, so a release sets the pan back to zero.</summary>
    public void MoveCamera(InputActionContext context) =>
        SetPanInput(context.ReadValue<Vector2>(), fingers: context.Device == InputDeviceKind.Touch);

    /// <summary>
    /// The pan value as the camera-move action reports it. From fingers it is their drag, so the view
    /// follows them (inverted) and a fast swipe pans no faster than a full stick. Keys and sticks pan
    /// the way they point in every scheme: keyboard play runs under the touch scheme, and W must still
    /// look up.
    /// </summary>
    public void SetPanInput(Vector2 v, bool fingers)
    {
        if (fingers)
        {
            v = -v;
            if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
            manualMove = v * camMoveTouchSens;
        }
        else
        {
            manualMove = v * camMoveSens;
        }
    }
}
