using System.Numerics;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    private const string RestState = "Player_Rest";

    protected override void OnFrame()
    {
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
        launchReady = (IsZero(velocity) && ProbeHits(Probe.Down)) || sinkingLaunch;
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
