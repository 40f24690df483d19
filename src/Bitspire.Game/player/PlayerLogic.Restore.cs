using System.Numerics;
using Bitspire.Game.Persistence;
using Bitspire.Game.Services;

namespace Bitspire.Game.Player;

public sealed partial class PlayerLogic
{
    /// <summary>A continued run puts the robot back as it was saved: place, facing, flight, slam and mood.</summary>
    private void RestoreRunState()
    {
        if (SaveStore.HasKey("PX") && SaveStore.HasKey("PY"))
        {
            var x = SaveStore.GetFloat("PX", 0f);
            var y = SaveStore.GetFloat("PY", 0f);
            // A damaged save must not throw the robot out of the world; it keeps the scene's start instead.
            if (float.IsFinite(x) && float.IsFinite(y)) Transform.Position = new Vector3(x, y, Transform.Position.Z);
            else Engine.Log.Warning($"the saved position ({x}, {y}) is not a place; the robot starts at the scene's start");
        }
        if (SaveStore.HasKey("PS"))
        {
            var s = SaveStore.GetFloat("PS", 1f);
            Transform.LocalScale = new Vector3(float.IsFinite(s) && s != 0 ? s : 1f, 1, 1);
        }
        if (SaveStore.HasKey("PVX") && SaveStore.HasKey("PVY"))
        {
            var v = new Vector2(SaveStore.GetFloat("PVX", 0f), SaveStore.GetFloat("PVY", 0f));
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
            rb.Velocity = v;
            if (!IsZero(v))
            {
                playReady = true;
                SetAnim("PlayReady", true);
                SetAnim("Idle", false);
            }
        }
        if (SaveStore.HasKey("PCS") && SaveStore.HasKey("PJS"))
        {
            canSlam = SaveStore.GetBool("PCS", false);
            slamJump = SaveStore.GetBool("PJS", false);
            angry = SaveStore.GetBool("PAG", false);
            SetAnim("Slam", !canSlam);
            slamVel = new Vector2(SaveStore.GetFloat("PSX", 0f), SaveStore.GetFloat("PSY", 0f));
            SetAnim("SlamJump", SaveStore.GetBool("AnimSJ", false));
            SetAnim("TopHit", SaveStore.GetBool("AnimTH", false));
            SetAnim("SideHit", SaveStore.GetBool("AnimSH", false));
        }
        if (SaveStore.HasKey("LaunchStat"))
        {
            launchesStat = SaveStore.GetInt("LaunchStat", 0);
            slamJumpStat = SaveStore.GetInt("SlamJumpStat", 0);
            wallJumpStat = SaveStore.GetInt("WallJumpStat", 0);
        }
        timeDisplay = PlayFabManager.TimerFormat(SaveStore.GetInt("LevelTimer", 0));
        if (SaveStore.GetBool("ShowLevel", false)) showLevelText = true;
    }
}
