using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.RunState;

/// <summary>A game whose save already holds what a test writes, before the game scene is built.</summary>
public static class SavedRun
{
    public static GameTestHost With(Action write)
    {
        var game = new GameTestHost(new MemoryFileStorage());
        SaveStore.Open(new SaveStoreConfig(), game.Storage, game.Engine.Log);
        write();
        return game;
    }

    /// <summary>A continued run in level 2 with the robot at a place and speed.</summary>
    public static void Continued(float x, float y, float vx, float vy)
    {
        SaveStore.SetInt("CurrentLevel", 2);
        SaveStore.SetFloat("PX", x);
        SaveStore.SetFloat("PY", y);
        SaveStore.SetFloat("PS", -1f);
        SaveStore.SetFloat("PVX", vx);
        SaveStore.SetFloat("PVY", vy);
        SaveStore.SetBool("PCS", true);
        SaveStore.SetBool("PJS", false);
        SaveStore.SetFloat("CX", x);
        SaveStore.SetFloat("CY", y);
    }
}
