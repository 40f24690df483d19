using System.Numerics;
using Bitspire.Game.Persistence;
using Bitspire.Game.Services;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>
    /// A continued run puts the robot back as it was saved: place, facing, flight, slam and mood. What a
    /// run cannot be played from (a place outside the tower, an impossible speed) is logged and replaced.
    /// </summary>
    private void RestoreRunState()
    {
        var limits = new RunStateLimits(towerMin, towerMax, RunStateLimits.PhysicsSpeedLimit(Time.PhysicsStep), maxYVel);
        var saved = RunState.Read(out var present).Playable(limits, ref present, Engine.Log.Warning);
        if ((present & RunStateParts.Position) != 0)
            Transform.Position = new Vector3(saved.Position.X, saved.Position.Y, Transform.Position.Z);
        if ((present & RunStateParts.Scale) != 0) Transform.LocalScale = new Vector3(saved.Scale, 1, 1);
        if ((present & RunStateParts.Velocity) != 0)
        {
            rb.Velocity = saved.Velocity;
            if (!IsZero(saved.Velocity))
            {
                playReady = true;
                SetAnim("PlayReady", true);
                SetAnim("Idle", false);
            }
        }
        if ((present & RunStateParts.Slam) != 0)
        {
            canSlam = saved.CanSlam;
            slamJump = saved.SlamJump;
            angry = saved.Angry;
            SetAnim("Slam", !canSlam);
            slamVel = saved.SlamVelocity;
            SetAnim("SlamJump", saved.AnimSlamJump);
            SetAnim("TopHit", saved.AnimTopHit);
            SetAnim("SideHit", saved.AnimSideHit);
        }
        if ((present & RunStateParts.Statistics) != 0)
        {
            launchesStat = saved.Launches;
            slamJumpStat = saved.SlamJumps;
            wallJumpStat = saved.WallJumps;
        }
        timeDisplay = PlayFabManager.TimerFormat(SaveKeys.LevelTimer.Get());
        if (SaveKeys.ShowLevel.Get()) showLevelText = true;
    }
}
