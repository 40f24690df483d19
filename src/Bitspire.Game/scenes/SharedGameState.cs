using Bitspire.Game.Modes;
using Bitspire.Game.Player;

namespace Bitspire.Game.Scenes;

/// <summary>
/// The one place the game's class-wide fields are reset: they live for one game scene, so a new scene
/// (or a test) starts clean. The run's statistics are then restored from the save by the robot, if a
/// run is continued. The control scheme (<c>menuScheme</c>) is left alone on purpose: it follows the
/// player from the menus into play. The save store is opened and closed by its own owner.
/// </summary>
internal static class SharedGameState
{
    public static void Reset()
    {
        GameEndLogic.gameEnd = false;
        PlayerLogic.timeDisplay = "00:00:00.000";
        PlayerLogic.launchesStat = 0;
        PlayerLogic.slamJumpStat = 0;
        PlayerLogic.wallJumpStat = 0;
        Level.CollectibleManager.collectedCount = 0;
    }
}
