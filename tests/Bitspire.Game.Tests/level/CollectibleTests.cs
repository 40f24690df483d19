/*
 * Checks collectibles from pick-up to restart, together with the texts that count them. Text tests
 * call CollectibleTexts directly; the others run the whole game. Tests about restarts open several
 * hosts, one after another, on the same in-memory storage, and each host is disposed before the
 * next starts so that it reads what the last one saved. CurrentLevel decides what a start does: at
 * 0 the collectibles come back, at other levels those picked up stay gone.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.UI;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class CollectibleTests
{
    /// <summary>
    /// Info writes into the caller's buffer and returns the number of characters used, so only that
    /// part becomes the string.
    /// </summary>
    private static string Info(string mode, int collected, int launches, int slams, int walls, bool finished)
    {
        var buffer = new char[CollectibleTexts.MaxLength];
        return new string(buffer, 0, CollectibleTexts.Info(buffer, mode, collected, launches, slams, walls, finished));
    }

    [Theory]
    [InlineData(0, 0, 0, "No.of Launches: 0\nNo.of Slam Jumps: 0\nNo.of Wall Jumps: 0")]
    [InlineData(999, 1000, 12345, "No.of Launches: 999\nNo.of Slam Jumps: 1,000\nNo.of Wall Jumps: 12,345")]
    [InlineData(2147483647, 1234567, 1000000, "No.of Launches: 2,147,483,647\nNo.of Slam Jumps: 1,234,567\nNo.of Wall Jumps: 1,000,000")]
    public void The_totals_are_whole_numbers_with_a_comma_between_thousands(int launches, int slams, int walls, string totals)
    {
        // The two calls differ only in the finished flag, which may change the heading and nothing
        // else.
        Assert.Equal("<u><b>Easy / KiloByte Mode</b></u>\nYou have collected 3/8 collectibles\n\n" + totals,
            Info("Easy / KiloByte Mode", 3, launches, slams, walls, finished: false));
        Assert.Equal("<u><b>You Finished Easy / KiloByte Mode</b></u>\nYou have collected 3/8 collectibles\n\n" + totals,
            Info("Easy / KiloByte Mode", 3, launches, slams, walls, finished: true));
    }

    /// <summary>
    /// Stored modes outside 0 to 3, negative ones included, fall back to the Easy name.
    /// </summary>
    [Theory]
    [InlineData(0, "Easy / KiloByte Mode")]
    [InlineData(1, "Medium / MegaByte Mode")]
    [InlineData(2, "Hard / GigaByte Mode")]
    [InlineData(3, "Extreme / TeraByte Mode")]
    [InlineData(4, "Easy / KiloByte Mode")]
    [InlineData(-1, "Easy / KiloByte Mode")]
    [InlineData(int.MaxValue, "Easy / KiloByte Mode")]
    public void The_stored_game_mode_names_the_mode_in_the_pause_summary(int gameMode, string name)
    {
        var storage = new MemoryFileStorage();
        // The first game exists only to store the mode; disposing it at once lets the second one
        // start with that value.
        using (new GameTestHost(storage).StartGame()) SaveKeys.GameMode.Set(gameMode);
        using var game = new GameTestHost(storage).StartGame();

        Assert.StartsWith($"<u><b>{name}</b></u>\nYou have collected 0/8 collectibles", PauseInfo(game));
    }

    [Fact]
    public void A_pick_up_and_an_immediate_quit_leave_it_gone_with_its_marker_shown_after_a_restart()
    {
        var storage = new MemoryFileStorage();
        using (var first = new GameTestHost(storage).StartGame())
        {
            // A level above 0 marks a run in progress; at 0 the restart below would bring the
            // collectible back.
            SaveKeys.CurrentLevel.Set(1);
            var shown = Marker(first, 5);
            Assert.False(shown.ActiveSelf);
            PickUp(first, 5);

            Assert.True(SaveStore.GetBool("Collectible5"));
            Assert.True(shown.ActiveSelf);
            Assert.Equal(1, CollectibleManager.collectedCount);
            Assert.Null(Find(first, 5));
            Assert.Contains(first.Scene.Objects, o => !o.IsDestroyed && o.Name == "Collect FX 5");
            first.Frames(1);
            var audio = (Bitspire.Engine.Audio.SilentAudioDevice)first.Engine.Services.Get<Bitspire.Engine.Audio.AudioSystem>().Device;
            // Single fails on a repeated sound as well as on a missing one.
            Assert.Single(audio.Played, p => p.Clip == "collectible5");
        }

        using var again = new GameTestHost(storage).StartGame();
        Assert.Null(Find(again, 5));
        Assert.True(Marker(again, 5).ActiveSelf);
        // Collectible 4 is the control: its marker stays hidden and it is still in the tower, so
        // only the one picked up was affected.
        Assert.False(Marker(again, 4).ActiveSelf);
        Assert.NotNull(Find(again, 4));
        Assert.Equal(1, CollectibleManager.collectedCount);
        Assert.Contains("You have collected 1/8 collectibles", PauseInfo(again));
    }

    [Fact]
    public void A_new_run_after_a_finished_one_brings_all_eight_back_with_a_count_of_0()
    {
        var storage = new MemoryFileStorage();
        using (var finished = new GameTestHost(storage).StartGame())
        {
            // All eight are marked as collected straight in the save, which spares the test from
            // flying to each of them.
            for (var id = 0; id < CollectibleLogic.Count; id++) SaveStore.SetBool(CollectibleLogic.SaveLabelOf(id), true);
            SaveKeys.CurrentLevel.Set(10);
        }
        using (var look = new GameTestHost(storage).StartGame())
        {
            // Proves that the finished state was really loaded; otherwise the fresh run below
            // could pass without resetting anything.
            Assert.Equal(8, CollectibleManager.collectedCount);
            Assert.Null(Find(look, 0));
            // The main menu's new game.
            SaveKeys.CurrentLevel.Set(0);
        }

        using var fresh = new GameTestHost(storage).StartGame();
        for (var id = 0; id < CollectibleLogic.Count; id++)
        {
            Assert.NotNull(Find(fresh, id));
            Assert.False(Marker(fresh, id).ActiveSelf);
            // The fallback is true, so this passes only if the new run wrote false for the
            // collectible.
            Assert.False(SaveStore.GetBool(CollectibleLogic.SaveLabelOf(id), true));
        }
        Assert.Equal(0, CollectibleManager.collectedCount);
        Assert.Contains("You have collected 0/8 collectibles", PauseInfo(fresh));
    }

    [Fact]
    public void The_sign_in_the_tower_shows_the_count()
    {
        using var game = new GameTestHost().StartGame();
        SaveKeys.CurrentLevel.Set(1);
        // Ids 0 and 7 are the first and last, so the count covers both ends of the range.
        PickUp(game, 0);
        PickUp(game, 7);
        game.Frames(1);

        var manager = game.Scene.FindLive<CollectibleManager>()!;
        Assert.Equal("You have collected 2/8 collectibles", manager.finalInfoText!.Text);
    }

    /// <summary>
    /// Puts the robot on the collectible, stops it and lets the game's own contact handling do the
    /// rest. RememberPosition has to follow the move, since it is the new place that must be
    /// remembered. The wait ends when the object is destroyed and fails after its limit of 10.
    /// </summary>
    private static void PickUp(GameTestHost game, int id)
    {
        var collectible = Find(game, id) ?? throw new InvalidOperationException($"collectible {id} is not in the tower");
        game.Robot.Transform.Position = collectible.Transform.Position;
        game.Robot.GetComponent<Bitspire.Engine.Physics.PhysicsBody>()!.Velocity = Vector2.Zero;
        game.Robot.GetComponent<Bitspire.Game.Input.InputManager>()!.RememberPosition();
        Assert.True(game.Host.RunUntil(() => collectible.SceneObject.IsDestroyed, 10), $"the robot did not pick up collectible {id}");
    }

    /// <summary>
    /// Destroyed objects are skipped because they may still be listed, so null means the
    /// collectible is gone or was never made.
    /// </summary>
    private static CollectibleLogic? Find(GameTestHost game, int id)
    {
        foreach (var o in game.Scene.Objects)
            if (!o.IsDestroyed && o.GetComponent<CollectibleLogic>() is { } c && c.collectibleID == id) return c;
        return null;
    }

    private static SceneObject Marker(GameTestHost game, int id) => Named(game, $"Collectible Marker {id}");

    private static string PauseInfo(GameTestHost game) => Named(game, "Run Info").GetComponent<UiText>()!.Text;

    // Markers and the pause menu are hidden objects, which the scene's own search passes over.
    private static SceneObject Named(GameTestHost game, string name)
    {
        foreach (var o in game.Scene.Objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        // Throws with the name, so a renamed object fails clearly here and not as a null later on.
        throw new InvalidOperationException($"nothing is called '{name}'");
    }
}
