using System.Globalization;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;

namespace Bitspire.Game.Input;

public sealed partial class InputManager
{
    /// <summary>
    /// Writes the robot's and the camera's run state, so a run left at any moment (even in flight)
    /// continues exactly there.
    /// </summary>
    public void SaveAllData()
    {
        playerLogic ??= GetComponent<PlayerLogic>()!;
        var camera = (mainCamera ?? Camera.MainOf(Scene))?.Transform.Position ?? default;
        var p = Transform.Position;
        var velocity = GetComponent<PhysicsBody>()?.Velocity ?? default;
        var anim = GetComponent<AnimationStateMachine>();
        var slamVel = playerLogic.GetSlamVel();

        SaveStore.SetFloat("CX", camera.X);
        SaveStore.SetFloat("CY", camera.Y);
        SaveStore.SetFloat("PX", p.X);
        SaveStore.SetFloat("PY", p.Y);
        SaveStore.SetFloat("PS", Transform.LocalScale.X);
        SaveStore.SetFloat("PVX", velocity.X);
        SaveStore.SetFloat("PVY", velocity.Y);
        SaveStore.SetBool("PCS", playerLogic.canSlam);
        SaveStore.SetBool("PJS", playerLogic.slamJump);
        SaveStore.SetBool("PAG", playerLogic.angry);
        SaveStore.SetFloat("PSX", slamVel.X);
        SaveStore.SetFloat("PSY", slamVel.Y);
        SaveStore.SetBool("AnimSJ", anim?.GetBool("SlamJump") ?? false);
        SaveStore.SetBool("AnimSH", anim?.GetBool("SideHit") ?? false);
        SaveStore.SetBool("AnimTH", anim?.GetBool("TopHit") ?? false);
        SaveStore.SetInt("LaunchStat", PlayerLogic.launchesStat);
        SaveStore.SetInt("SlamJumpStat", PlayerLogic.slamJumpStat);
        SaveStore.SetInt("WallJumpStat", PlayerLogic.wallJumpStat);
    }

    /// <summary>A fresh run overwrites whatever an earlier run left with the scene's start values.</summary>
    private void SeedFreshRun()
    {
        if (SaveStore.GetInt("CurrentLevel", 0) != 0) return;
        var camera = mainCamera?.Transform.Position ?? default;
        var p = Transform.Position;
        SaveStore.SetFloat("CX", camera.X);
        SaveStore.SetFloat("CY", camera.Y);
        SaveStore.SetFloat("PX", p.X);
        SaveStore.SetFloat("PY", p.Y);
        SaveStore.SetFloat("PS", Transform.LocalScale.X);
        SaveStore.SetFloat("PVX", 0f);
        SaveStore.SetFloat("PVY", 0f);
        SaveStore.SetBool("PCS", true);
        SaveStore.SetBool("PJS", false);
        SaveStore.SetBool("PAG", false);
        SaveStore.SetFloat("PSX", 0f);
        SaveStore.SetFloat("PSY", 0f);
        SaveStore.SetBool("AnimSJ", false);
        SaveStore.SetBool("AnimSH", false);
        SaveStore.SetBool("AnimTH", false);
        SaveStore.SetInt("LevelTimer", 0);
        SaveStore.SetInt("LaunchStat", 0);
        SaveStore.SetInt("SlamJumpStat", 0);
        SaveStore.SetInt("WallJumpStat", 0);
        var talkers = Scene.FindAllWithTag("NPC").Count;
        for (var i = 0; i < talkers; i++)
        {
            var number = i.ToString(CultureInfo.InvariantCulture);
            SaveStore.SetBool("NPC" + number, false);
            SaveStore.SetBool("NPC" + number + "Roasted", false);
        }
    }

    // Both directions save: a phone may kill the game in the background without another word.
    protected override void OnFocus(bool hasFocus) => SaveAllData();

    protected override void OnQuit() => SaveAllData();
}
