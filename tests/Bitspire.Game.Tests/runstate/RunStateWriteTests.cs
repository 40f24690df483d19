/*
 * Counts the writes of the in-memory storage around a save and around the seeding of a new run,
 * each of which must add exactly one.
 */
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.RunState;

/// <summary>The run state reaches the file in one write, whichever moment saves it.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class RunStateWriteTests
{
    [Fact]
    public void Saving_the_run_state_writes_the_file_once()
    {
        using var game = new GameTestHost().StartGame();
        int writes = game.Storage.WriteCount;
        game.Robot.GetComponent<InputManager>()!.SaveAllData();
        Assert.Equal(writes + 1, game.Storage.WriteCount);
    }

    [Fact]
    public void Seeding_a_fresh_run_writes_the_file_once()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 0));
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);
        // Read after the scene load so that writes made while setting up are not counted; seeding
        // happens in the single frame that follows.
        int writes = game.Storage.WriteCount;
        game.Frames(1);
        Assert.Equal(writes + 1, game.Storage.WriteCount);
        // Shows that the counted write came with seeded entries, as the test itself never sets
        // PCS.
        Assert.True(SaveStore.GetBool("PCS"));
    }
}
