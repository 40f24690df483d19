using System.Numerics;
using Bitspire.Game.Persistence;
using Bitspire.Game.Services;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>A continued run puts the robot back as it was saved: place, facing, flight, slam and mood.</summary>
    private void RestoreRunState()
    {
        var saved = RunState.Read(out var present);
        if ((present & RunStateParts.Position) != 0)
        {
            var (x, y) = (saved.Position.X, saved.Position.Y);
            // A damaged save must not throw the robot out of the world; it keeps the scene's start instead.
            if (float.IsFinite(x) && float.IsFinite(y)) Transform.Position = new Vector3(x, y, Transform.Position.Z);
            else Engine.Log.Warning($"the saved position ({x}, {y}) is not a place; the robot starts at the scene's start");
        }
        if ((present & RunStateParts.Scale) != 0)
        {
            var s = saved.Scale;
            Transform.LocalScale = new Vector3(float.IsFinite(s) && s != 0 ? s : 1f, 1, 1);
        }
        if ((present & RunStateParts.Velocity) != 0)
        {
            var v = saved.Velocity;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
            rb.Velocity = v;
            if (!IsZero(v))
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
