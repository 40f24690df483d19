using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>The one way to push the character: an aim vector turned into one force.</summary>
    public void Launch(Vector2 dir, bool canInvert)
    {
        var m = GetMaxMagnitude();
        var v = ClampLength(dir, m);
        if (invertedLaunchBox && canInvert) v = -v;
        if (invertLaunches && canInvert) v = -v;

        if (launchReady)
        {
            var p = Transform.Position;
            var back = v.LengthSquared() > 0 ? Vector2.Normalize(v) * smokeDist : Vector2.Zero;
            var smoke = SpawnSmoke(new Vector3(p.X - back.X, p.Y - back.Y, p.Z));
            if (smoke is not null) smoke.Transform.LocalScale *= m > 0 ? v.Length() / m : 0f;
        }

        v.Y *= jumpPower;
        rb.AddForce(new Vector2(speed * v.X, speed * v.Y));
        playAudio(jumpClip, m > 0 ? maxVolume * v.Length() / m : 0f);
    }

    /// <summary>Turns a flight into a fast dive; refused at rest and inside sinking platforms.</summary>
    public void Slam()
    {
        var velocity = rb.Velocity;
        if ((DownHit && velocity.Y == 0f) || onSinkingPlatform) return;
        playAudio(slamStartClip, maxVolume);
        SetAnim("Slam", true);
        canSlam = false;
        slamJump = true;
        slamVel = velocity;
        rb.Velocity = new Vector2(2f * velocity.X, MathF.Min(-slamSpeed, velocity.Y));
    }

    /// <summary>Ends a slam on a surface below: the speeds the slam began with, turned up and to the facing side.</summary>
    public void SlamBounce()
    {
        var facing = Transform.LocalScale.X;
        slamVel.X = MathF.Abs(slamVel.X) * facing;
        rb.Velocity = new Vector2(slamVel.X, MathF.Abs(slamVel.Y) + slamSpeed * 0.25f);
        slamJumpStat += 1;
        slamJump = false;
        inputManager?.VibrateGamepad(1, 1, collisionVibrationLength);
        SetAnim("SlamJump", true);
        var (centre, _) = ProbeBox(Probe.Down);
        SpawnSmoke(new Vector3(centre, Transform.Position.Z));
        playAudio(slamClip, maxVolume);
    }

    /// <summary>The first input after the scene's fade-in starts play.</summary>
    public void ReadyToPlay()
    {
        if (stopPlay) return;
        playReady = true;
        playAudio(readyClip, maxVolume);
    }

    private readonly SmokePuffs smokePuffs = new();

    private SceneObject? SpawnSmoke(Vector3 at)
    {
        if (smokeFX is null) return null;
        return smokePuffs.Show(Scene, smokeFX, at, Time.Clock, smokeLifetime);
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        var lengthSquared = v.LengthSquared();
        if (lengthSquared <= max * max || lengthSquared == 0) return v;
        return v * (max / MathF.Sqrt(lengthSquared));
    }
}
