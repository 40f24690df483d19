/*
 * Checks what a run restores from the save and what it writes back. Tests of loading fill the
 * static SaveStore through SavedRun, load the game scene and compare the robot with the entries;
 * tests of saving change a running game, trigger a save and read the entries. CurrentLevel decides
 * the path: 0 seeds a new run over whatever was there, while 2 continues the saved one. Several
 * checks run before the first frame, because restoring happens during the scene load and seeding
 * in the frame after it.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.RunState;

/// <summary>
/// SaveStore is static and each new GameTestHost closes it, so test classes that use it share a
/// collection, which xUnit does not run in parallel.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class RunRestoreTests
{
    /// <summary>
    /// Reads where the robot stands in a scene loaded from an empty save. Call it before
    /// SavedRun.With: building and disposing this host both close the static SaveStore, which would
    /// cut off a store already opened for another game.
    /// </summary>
    private static Vector2 StartPosition()
    {
        using var fresh = new GameTestHost();
        fresh.Engine.Scenes.LoadScene(GameScenes.GameScene);
        return fresh.Robot.Transform.Position2D;
    }

    [Theory]
    [InlineData(3f, 10f, true)]
    [InlineData(0f, 0f, false)]
    public void A_continued_run_starts_where_it_was_saved_and_runs_at_once_only_if_it_was_in_flight(float vx, float vy, bool inFlight)
    {
        // A flight is saved in the air above the start, a rest on the start's floor.
        var at = StartPosition() + (inFlight ? new Vector2(1, 4) : Vector2.Zero);
        using var game = SavedRun.With(() => SavedRun.Continued(at.X, at.Y, vx, vy));
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);

        Assert.True(Vector2.Distance(at, game.Robot.Transform.Position2D) < 0.01f);
        Assert.Equal(new Vector2(vx, vy), game.Robot.GetComponent<PhysicsBody>()!.Velocity);
        // The -1 comes from the PS entry that Continued writes; a robot that ignored the save
        // would most likely face the other way.
        Assert.Equal(-1f, game.Robot.Transform.LocalScale.X);
        Assert.Equal(inFlight, game.Player.playReady);

        // The state must hold once frames run too, not just straight after loading.
        game.Frames(2);
        Assert.Equal(inFlight, game.Player.playReady);
        // The saved vx of 3 points right, so a flight that goes on must increase X.
        if (inFlight) Assert.True(game.Robot.Transform.Position.X > at.X, "the saved flight did not go on");
        else
        {
            // A long wait without input shows that a resting run stays idle until the click below.
            game.Frames(90);
            Assert.False(game.Player.playReady, "a run saved at rest started without an input");
            game.Click(game.ScreenOf(at + new Vector2(0, 3)));
            Assert.True(game.Player.playReady, "the first input did not start the continued run");
        }
    }

    /// <summary>
    /// Fills the save with values that differ from those of a new run, so an entry that seeding
    /// misses keeps its old value and fails. PS, for example, starts at -1 and must end at 1.
    /// </summary>
    [Fact]
    public void A_new_game_after_a_long_run_seeds_every_entry_again_and_shows_a_zero_clock()
    {
        using var game = SavedRun.With(() =>
        {
            SavedRun.Continued(7f, 40f, 5f, -8f);
            // Replaces the 2 written by Continued; level 0 is what makes this a new game despite
            // the other entries.
            SaveStore.SetInt("CurrentLevel", 0);
            SaveStore.SetFloat("PS", -1f);
            SaveStore.SetBool("PCS", false);
            SaveStore.SetBool("PJS", true);
            SaveStore.SetBool("PAG", true);
            SaveStore.SetFloat("PSX", 3f);
            SaveStore.SetFloat("PSY", -26f);
            foreach (var flag in new[] { "AnimSJ", "AnimSH", "AnimTH", "NPC0", "NPC1Roasted" }) SaveStore.SetBool(flag, true);
            SaveStore.SetInt("LevelTimer", 5_400_000);
            foreach (var stat in new[] { "LaunchStat", "SlamJumpStat", "WallJumpStat" }) SaveStore.SetInt(stat, 99);
        });
        // Two talking characters stand in the tower.
        game.Engine.Scenes.Loaded += scene =>
        {
            for (var i = 0; i < 2; i++) scene.CreateObject("Talker " + i).Tag = "NPC";
        };
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);
        Assert.Equal("00:00:00.000", PlayerLogic.timeDisplay);
        // Taken before the frame that seeds the save, so PX and PY must hold the start and not the
        // old 7 and 40.
        var robot = game.Robot.Transform.Position;
        game.Frames(1);

        Assert.Equal(robot.X, SaveStore.GetFloat("PX"));
        Assert.Equal(robot.Y, SaveStore.GetFloat("PY"));
        Assert.Equal(1f, SaveStore.GetFloat("PS"));
        // The camera's exact place is not fixed here; it is enough that the old values are gone.
        Assert.NotEqual(7f, SaveStore.GetFloat("CX"));
        Assert.NotEqual(40f, SaveStore.GetFloat("CY"));
        // The NaN default makes a missing entry fail, where a default of 0 would hide it. The
        // checks below do the same with true and -1.
        foreach (var zero in new[] { "PVX", "PVY", "PSX", "PSY" }) Assert.Equal(0f, SaveStore.GetFloat(zero, float.NaN));
        Assert.True(SaveStore.GetBool("PCS"));
        foreach (var off in new[] { "PJS", "PAG", "AnimSJ", "AnimSH", "AnimTH", "NPC0", "NPC0Roasted", "NPC1", "NPC1Roasted" })
            Assert.False(SaveStore.GetBool(off, true), off);
        foreach (var zero in new[] { "LevelTimer", "LaunchStat", "SlamJumpStat", "WallJumpStat" }) Assert.Equal(0, SaveStore.GetInt(zero, -1));
        // Indices run from 0 to the count less one, so with two characters NPC0 and NPC1 exist and
        // NPC2 must not.
        Assert.False(SaveStore.HasKey($"NPC{game.Scene.FindAllWithTag("NPC").Count}"));
        Assert.Equal("00:00:00.000", PlayerLogic.timeDisplay);
    }

    /// <summary>
    /// Writes one coordinate of a continued run and leaves the other out. The result must equal the
    /// untouched start exactly, so the lone 6 may not be mixed with a default for the missing half.
    /// </summary>
    [Theory]
    [InlineData("PX")]
    [InlineData("PY")]
    public void Half_a_saved_position_leaves_the_robot_at_the_start(string onlyKey)
    {
        var start = StartPosition();
        using var game = SavedRun.With(() =>
        {
            SaveStore.SetInt("CurrentLevel", 2);
            SaveStore.SetFloat(onlyKey, 6f);
        });
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);
        Assert.Equal(start, game.Robot.Transform.Position2D);
    }

    /// <summary>
    /// Pairs a label for failure messages with the engine notification that must cause a save.
    /// Gaining focus counts as well as losing it.
    /// </summary>
    public static TheoryData<string, Action<EngineContext>> SaveMoments => new()
    {
        { "focus lost", e => e.NotifyFocus(false) },
        { "focus gained", e => e.NotifyFocus(true) },
        { "quit", e => e.NotifyQuit() },
    };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Focus_changes_and_quitting_save_the_robot_as_it_is(string moment, Action<EngineContext> happen)
    {
        using var game = new GameTestHost().StartGame();
        // Moves the robot without running a frame afterwards, so an earlier save cannot match and
        // the notification itself must write the new place.
        game.Robot.Transform.Position += new Vector3(1.5f, 0.25f, 0);
        happen(game.Engine);
        Assert.True(game.Robot.Transform.Position.X == SaveStore.GetFloat("PX"), moment);
        Assert.Equal(game.Robot.Transform.Position.Y, SaveStore.GetFloat("PY"));
    }

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Focus_changes_and_quitting_keep_a_running_clock(string moment, Action<EngineContext> happen)
    {
        using var game = new GameTestHost().StartGame();
        // An upward speed set straight on the body puts the robot in flight and gets the clock
        // going without a click.
        game.Robot.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0f, 6f);
        game.Frames(90);
        // Makes sure the clock is well past zero, or a save that wrote 0 would pass the comparison
        // below.
        Assert.True(game.Player.CurrentTime > 1000, $"the clock did not run: {game.Player.CurrentTime}");
        happen(game.Engine);
        Assert.True(game.Player.CurrentTime == SaveStore.GetInt("LevelTimer"), $"{moment}: saved {SaveStore.GetInt("LevelTimer")}, clock {game.Player.CurrentTime}");
    }

    /// <summary>
    /// Saves between the scene load and the first frame, when seeding has not run. The save holds
    /// just CurrentLevel beforehand, so the listed keys can come from nowhere but the load or
    /// SaveAllData; their presence is checked, not their values.
    /// </summary>
    [Fact]
    public void A_save_before_the_first_frame_still_writes_every_entry()
    {
        using var game = SavedRun.With(() => SaveStore.SetInt("CurrentLevel", 3));
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);
        game.Robot.GetComponent<Bitspire.Game.Input.InputManager>()!.SaveAllData();
        foreach (var key in new[] { "CX", "CY", "PX", "PY", "PS", "PVX", "PVY", "PCS", "PJS", "PAG", "PSX", "PSY",
                     "AnimSJ", "AnimSH", "AnimTH", "LaunchStat", "SlamJumpStat", "WallJumpStat" })
            Assert.True(SaveStore.HasKey(key), key);
    }
}
