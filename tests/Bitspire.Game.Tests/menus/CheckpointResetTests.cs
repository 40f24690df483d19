/*
 * Checks when the C key takes the robot back to a checkpoint. Each test raises the player to a
 * high level, drops it to a lower one and presses the key. A reset must move the robot and set
 * HasReset; a refused one must leave both as they were.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.RunState;

namespace Bitspire.Game.Tests.Menus;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class CheckpointResetTests
{
    /// <summary>
    /// A checkpoint of -1 means no reset. The expected index is not the level number: a highest
    /// level of 5 gives 3, 3 gives 1, and 10 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 3)]
    [InlineData(0, 10, 7, 6)]
    [InlineData(0, 3, 1, 1)]
    [InlineData(0, 1, 1, -1)]
    [InlineData(0, 10, 9, -1)]
    [InlineData(0, 5, 5, -1)]
    [InlineData(1, 5, 3, -1)]
    [InlineData(2, 5, 3, -1)]
    [InlineData(3, 5, 3, -1)]
    public void The_reset_uses_the_checkpoint_of_the_highest_level_in_KiloByte_only(int gameMode, int currentLevel, int levelAt, int checkpoint)
    {
        using var game = MenuGame.Playing(SavedRun.With(() => SaveStore.SetInt("GameMode", gameMode)));
        // The first call sets the highest level reached, the second the level the robot has fallen
        // to.
        game.Player.UpdateLevel(currentLevel, null);
        game.Player.UpdateLevel(levelAt, null);
        var before = game.Robot.Transform.Position;

        game.Tap(Key.C);

        if (checkpoint < 0)
        {
            Assert.Equal(before, game.Robot.Transform.Position);
            Assert.False(SaveStore.GetBool("HasReset"));
            return;
        }
        var expected = game.Input().checkpoints[checkpoint];
        // Two frames of physics have passed since the move.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), game.Robot.Transform.Position2D) < 0.05f);
        Assert.True(game.RunUntilRest(60), "the robot did not settle at the checkpoint");
        Assert.True(SaveStore.GetBool("HasReset"));
    }

    [Fact]
    public void The_reset_waits_while_the_pause_menu_shows()
    {
        using var game = MenuGame.Playing();
        // The same fall from 3 to 1 does reset in the table above, so only the open menu can hold
        // it back.
        game.Player.UpdateLevel(3, null);
        game.Player.UpdateLevel(1, null);
        var before = game.Robot.Transform.Position;
        game.Tap(Key.Escape);
        game.Tap(Key.C);
        Assert.Equal(before, game.Robot.Transform.Position);
    }
}
