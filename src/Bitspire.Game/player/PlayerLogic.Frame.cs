using System.Numerics;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    private const string RestState = "Player_Rest";

    /// <summary>How long the robot may lie still where its probes find no ground before it counts as resting.</summary>
    public const float UnseenRestGrace = 1f;

    private float stillUnseenFor;
    private bool stillUnseenReported;

    /// <summary>
    /// A robot that has not moved for a whole second is held by something, whatever its probes say
    /// (an odd corner, a shape they miss). Counting it as resting keeps the player from being stuck
    /// there for good: it can be aimed, and the run is saved as at any rest.
    /// </summary>
    private bool HeldStillUnseen(Vector2 velocity)
    {
        if (!IsZero(velocity) || ProbeHits(Probe.Down))
        {
            stillUnseenFor = 0;
            stillUnseenReported = false;
            return false;
        }
        stillUnseenFor += Time.FrameTime;
        if (stillUnseenFor <= UnseenRestGrace) return false;
        if (!stillUnseenReported)
        {
            var p = Transform.Position;
            Engine.Log.Warning($"the robot has lain still for {UnseenRestGrace:0.#} s at ({p.X:0.###}, {p.Y:0.###}) where its probes find no ground; it counts as resting there");
            stillUnseenReported = true;
        }
        return true;
    }

    protected override void OnFrame()
    {
        smokePuffs.HideExpired(Time.Clock);
        LevelBannerStep();

        surfaceContact = ProbeHits(Probe.Down) || ProbeHits(Probe.Right) || ProbeHits(Probe.Left);

        var velocity = rb.Velocity;
        if (!IsZero(velocity)) playReady = true;

        if (stopPlay)
        {
            SetAnim("Idle", true);
            playReady = false;
            ClockStop();
        }

        SetAnim("PlayReady", playReady);
        FinishAndGameOverStep();
        ResetButtonStep();

        if (!playReady || Modes.GameEndLogic.gameEnd || gameOver) return;

        ClockStep();

        var arriving = !launchReady && (anim is null || !anim.IsInState(RestState));
        var heldStill = HeldStillUnseen(velocity);
        var wasReady = launchReady;
        launchReady = (IsZero(velocity) && ProbeHits(Probe.Down)) || sinkingLaunch || heldStill;
        if (launchReady && !wasReady && !sinkingLaunch && !heldStill) StepOntoFoothold();
        if (arriving && launchReady) playAudio(launchReadyClip, maxVolume * 0.5f);

        var y = Transform.Position.Y;
        if (launchReady)
        {
            if (!saveData)
            {
                inputManager?.SaveAllData();
                saveData = true;
            }
            if (!canSlam && !slamJump) canSlam = true;
            lastYMax = y;
        }
        else
        {
            saveData = false;
            lastYMax = MathF.Max(lastYMax, y);
        }

        if (velocity.Y > maxYVel) rb.Velocity = new Vector2(velocity.X, maxYVel);

        if (velocity.X > 0.01f) SetFacing(1);
        else if (velocity.X < -0.01f) SetFacing(-1);

        MatchSleepScale();
        SetAnim("Idle", launchReady);
        SetAnim("Angry", angry);
        AngryMoodStep();

        if (launchReady)
        {
            SetAnim("Slam", false);
            SetAnim("SideHit", false);
            SetAnim("SlamJump", false);
            SetAnim("TopHit", false);
            angry = false;
        }
    }
}
