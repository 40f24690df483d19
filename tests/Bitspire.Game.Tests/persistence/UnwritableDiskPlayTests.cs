/*
 * Plays the game on a storage that takes writes, refuses them or recovers, and checks the
 * on-screen notice, the run and the saved data. A refusal is simulated by setting WriteFailure on
 * the in-memory storage, and recovery by setting it back to null. The longest test follows one
 * session from the notice in the menu, through a run without a second notice, to the retry that
 * saves everything. The save store is application-wide, so the class joins the collection whose
 * tests run one at a time.
 */
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Presentation;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Menus;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>
/// A data directory that refuses every write from the first start: the game still starts a run and
/// plays it, tells the player once, and saves everything when the disk takes writes again.
/// </summary>
[Collection(SharedSaveStore.Name)]
public class UnwritableDiskPlayTests
{
    [Fact]
    public void A_disk_that_takes_writes_shows_no_notice()
    {
        using var game = new GameTestHost().StartGame();
        // Saving explicitly makes the missing notice mean that a write succeeded, not that none
        // was tried.
        game.Robot.GetComponent<Bitspire.Game.Input.InputManager>()!.SaveAllData();
        game.Frames(2);
        Assert.False(game.Scene.FindLive<SaveProblemNotice>()!.Showing);
        Assert.False(SaveStore.WriteStatus.IsFailing);
    }

    [Fact]
    public void A_long_folder_path_keeps_its_end_on_screen()
    {
        // The path comes to 118 characters: 6 before the filler, 90 of filler and 22 after it.
        string directory = "/home/" + new string('p', 90) + "/.local/share/Bitspire";
        var storage = new MemoryFileStorage(directory) { WriteFailure = new UnauthorizedAccessException("Permission denied") };
        using var game = new GameTestHost(storage);
        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);

        string shown = game.Scene.FindLive<SaveProblemNotice>()!.where!.text;
        // The leading character is an ellipsis, so the path is cut at the front and the folder the
        // player must find stays readable.
        Assert.StartsWith("\u2026", shown);
        Assert.EndsWith("/.local/share/Bitspire", shown);
        Assert.True(shown.Length < directory.Length);
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void A_new_game_plays_from_memory_tells_the_player_once_and_is_saved_when_the_disk_recovers(string disk)
    {
        var storage = new MemoryFileStorage
        {
            WriteFailure = disk == "full" ? new IOException("No space left on device") : new UnauthorizedAccessException("Read-only file system"),
        };
        var clock = new ManualClock();
        using var game = new GameTestHost(storage);
        // Opening the shared store with the manual clock lets the test decide when a retry falls
        // due.
        SaveStore.Open(new SaveStoreConfig(), storage, game.Engine.Log, clock);

        game.Engine.Scenes.LoadScene(GameScenes.MainMenuScene);
        game.Frames(2);
        var notice = game.Scene.FindLive<SaveProblemNotice>()!;
        Assert.True(notice.Showing);
        Assert.Equal("Progress cannot be saved", notice.title!.text);
        Assert.Contains(disk == "full" ? "disk is full" : "read-only", notice.cause!.text);
        Assert.Contains("/memory/Bitspire", notice.where!.text);

        var menu = game.Scene.FindLive<MainMenuManager>()!;
        game.StartNewGame(menu);
        game.Frames(90);
        Assert.Equal(GameScenes.GameScene, game.Scene.Index);
        // The notice is looked up again because the scene has changed; having told the player must
        // outlast that change.
        Assert.False(game.Scene.FindLive<SaveProblemNotice>()!.Showing, "the player was told a second time");

        // The run plays: the robot is aimed and launched, and the pause key opens the menu.
        var start = game.Robot.Transform.Position2D;
        game.Click(game.ScreenOf(start + new Vector2(3, 3)));
        game.Drag(game.ScreenOf(start + new Vector2(0, 3)), new Vector2(30, -80));
        game.Frames(10);
        Assert.True(Vector2.Distance(start, game.Robot.Transform.Position2D) > 0.5f, "the robot could not be launched");
        Assert.True(game.RunUntilRest());
        game.Tap(Key.Escape);
        Assert.True(game.Input().pauseCanvas!.ActiveSelf, "the pause key did nothing");
        game.Tap(Key.Escape);

        // However many writes failed in the menu and during the run, they may leave one error in
        // the log between them.
        var errors = game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Contains("Progress cannot be saved", Assert.Single(errors).Message);
        Assert.Empty(storage.Files);

        storage.WriteFailure = null;
        // Writes work again from here, but the retry waits for the clock, so it is moved on by a
        // full interval and the frames then let the game act on it.
        clock.Advance(SaveWriteTracker.RetryInterval);
        game.Frames(2);
        var saved = SaveFiles.Open(storage);
        // With NaN as the default, a missing key cannot pass for a real position such as 0.
        Assert.Equal(game.Robot.Transform.Position.X, saved.GetFloat("PX", float.NaN));
        Assert.True(saved.HasKey("CurrentLevel"));
        var cleared = game.Scene.FindLive<SaveProblemNotice>()!;
        Assert.True(cleared.Showing);
        Assert.Equal("Progress is saved again", cleared.title!.text);
    }
}
