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
        var camera = (mainCamera ?? Camera.MainOf(Scene))?.Transform.Position2D ?? default;
        RunState.Capture(playerLogic, camera).Write();
    }

    /// <summary>A fresh run overwrites whatever an earlier run left with the scene's start values.</summary>
    private void SeedFreshRun()
    {
        if (SaveKeys.CurrentLevel.Get() != 0) return;
        var camera = mainCamera?.Transform.Position2D ?? default;
        RunState.Fresh(camera, Transform.Position2D, Transform.LocalScale.X)
            .WriteAsFreshRun(Scene.FindAllWithTag("NPC").Count);
    }

    // Both directions save: a phone may kill the game in the background without another word.
    protected override void OnFocus(bool hasFocus) => SaveAllData();

    protected override void OnQuit() => SaveAllData();
}
