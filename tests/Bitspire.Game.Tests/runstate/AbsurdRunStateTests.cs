/*
 * Checks that a save with impossible values still gives a playable run. The table-driven test
 * feeds a RunState through Playable with fixed limits and compares the flags, the replaced values
 * and the number of reports. The other two tests load the game scene from such a save: one with a
 * camera far away, one with an overflowing velocity read from a file. Those two go through the
 * static SaveStore, so what the save holds must be in place before the scene is loaded.
 */
using System.Numerics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.RunState;

/// <summary>
/// A save can hold values no run could reach (a damaged or edited file): they are logged and replaced,
/// and the run goes on from what is sound.
/// </summary>
[Collection(SharedSaveStore.Name)]
public class AbsurdRunStateTests
{
    /// <summary>
    /// Positions are sound from (-15, -9) to (15, 200). The two speed limits act differently in the
    /// cases below: going past MaxSpeed drops the whole velocity, while rising faster than MaxRise
    /// cuts just the upward part.
    /// </summary>
    private static readonly RunStateLimits s_limits = new(new Vector2(-15, -9), new Vector2(15, 200), MaxSpeed: 240, MaxRise: 30);

    /// <summary>
    /// The columns are the case name, the saved state, the flags that must survive, then the
    /// expected velocity, facing and slam velocity. The test relies on the name "sound" to know
    /// which case must report nothing.
    /// </summary>
    public static TheoryData<string, Bitspire.Game.Persistence.RunState, RunStateParts, Vector2, float, Vector2> Cases
    {
        get
        {
            // Each case changes one value of this state, so whatever else differs in the result is
            // a side effect and fails the test.
            var sound = new Bitspire.Game.Persistence.RunState
            {
                Position = new Vector2(-10.7f, -0.5f), Scale = -1, Velocity = new Vector2(3, 12), SlamVelocity = new Vector2(-5, 8),
            };
            // A bad position loses its flag, since no other place can be made up for it. Bad
            // speeds and facings keep theirs because a usable value replaces them: (2, 31) becomes
            // (2, 30), (-241, 0) becomes zero, facing -7.5 becomes -1, and facing 0 or NaN becomes
            // 1.
            const RunStateParts all = RunStateParts.Position | RunStateParts.Scale | RunStateParts.Velocity | RunStateParts.Slam;
            return new()
            {
                { "sound", sound, all, new Vector2(3, 12), -1, new Vector2(-5, 8) },
                { "velocity 3e38", sound with { Velocity = new Vector2(3e38f, -3e38f) }, all, Vector2.Zero, -1, new Vector2(-5, 8) },
                { "rising past the cap", sound with { Velocity = new Vector2(2, 31) }, all, new Vector2(2, 30), -1, new Vector2(-5, 8) },
                { "beyond the physics' limit", sound with { Velocity = new Vector2(-241, 0) }, all, Vector2.Zero, -1, new Vector2(-5, 8) },
                { "slam rising past the cap", sound with { SlamVelocity = new Vector2(1, 45) }, all, new Vector2(3, 12), -1, new Vector2(1, 30) },
                { "NaN slam velocity", sound with { SlamVelocity = new Vector2(float.NaN, float.NaN) }, all, new Vector2(3, 12), -1, Vector2.Zero },
                { "infinite slam velocity", sound with { SlamVelocity = new Vector2(0, float.NegativeInfinity) }, all, new Vector2(3, 12), -1, Vector2.Zero },
                { "position 3e38", sound with { Position = new Vector2(3e38f, 3e38f) }, all & ~RunStateParts.Position, new Vector2(3, 12), -1, new Vector2(-5, 8) },
                { "position below the tower", sound with { Position = new Vector2(0, -50) }, all & ~RunStateParts.Position, new Vector2(3, 12), -1, new Vector2(-5, 8) },
                { "NaN position", sound with { Position = new Vector2(float.NaN, 2) }, all & ~RunStateParts.Position, new Vector2(3, 12), -1, new Vector2(-5, 8) },
                { "facing 0", sound with { Scale = 0 }, all, new Vector2(3, 12), 1, new Vector2(-5, 8) },
                { "facing -7.5", sound with { Scale = -7.5f }, all, new Vector2(3, 12), -1, new Vector2(-5, 8) },
                { "NaN facing", sound with { Scale = float.NaN }, all, new Vector2(3, 12), 1, new Vector2(-5, 8) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unplayable_value_is_reported_and_replaced(string what, Bitspire.Game.Persistence.RunState saved, RunStateParts kept,
        Vector2 velocity, float scale, Vector2 slamVelocity)
    {
        // Starts with the four flags set, as if the save held every part; Playable can clear them
        // through the ref argument.
        var present = RunStateParts.Position | RunStateParts.Scale | RunStateParts.Velocity | RunStateParts.Slam;
        var reports = new List<string>();

        var playable = saved.Playable(s_limits, ref present, reports.Add);

        Assert.Equal(kept, present);
        // The position is left out of the comparison: when it is unsound, the cleared flag checked
        // above is what counts.
        Assert.Equal((velocity, scale, slamVelocity), (playable.Velocity, playable.Scale, playable.SlamVelocity));
        // One bad value gives one report, even when both of its components are wrong, as in
        // "position 3e38".
        Assert.Equal(what == "sound" ? 0 : 1, reports.Count);
    }

    [Theory]
    [InlineData(3e38f, 3e38f)]
    [InlineData(-3e38f, 0f)]
    [InlineData(0f, float.NaN)]
    public void A_camera_saved_far_off_the_tower_starts_on_the_robot(float cx, float cy)
    {
        var start = new Vector2(0, 0);
        // Continued also writes CX and CY, so the absurd camera values have to be set after it or
        // they would be overwritten.
        using var game = SavedRun.With(() =>
        {
            SavedRun.Continued(start.X, start.Y, 0, 0);
            SaveStore.SetFloat("CX", cx);
            SaveStore.SetFloat("CY", cy);
        });
        game.Engine.Scenes.LoadScene(GameScenes.GameScene);
        game.Frames(2);
        var camera = game.Camera.Transform.Position2D;
        // A finite check alone would let 3e38 through, as it is a valid float; the distance check
        // below catches that.
        Assert.True(float.IsFinite(camera.X) && float.IsFinite(camera.Y), $"camera at {camera}");
        Assert.True(Vector2.Distance(camera, game.Robot.Transform.Position2D) < 20f, $"camera at {camera}, robot at {game.Robot.Transform.Position2D}");
    }

    [Fact]
    public void A_save_flying_at_3e38_continues_at_rest_in_its_place_and_plays_on()
    {
        // The damaged save goes into the storage before the host is built, so loading the scene
        // finds it instead of an empty save.
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "bad-inputs", "vel-3e38.brindlesave")));
        using var game = new GameTestHost(storage).StartGame();

        var body = game.Robot.GetComponent<PhysicsBody>()!;
        Assert.True(float.IsFinite(body.Velocity.X) && float.IsFinite(body.Velocity.Y));
        // The warning has to quote the rejected number, which .NET writes as 3E+38.
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("3E+38"));
        // StartGame has already run 90 frames, so the tolerance leaves room for a little settling
        // while still ruling out a reset to another place.
        Assert.True(Vector2.Distance(new Vector2(-10.698635f, -0.5350003f), game.Robot.Transform.Position2D) < 0.6f);

        // The click starts play, and the wait for rest makes sure the drag below begins when a
        // launch is possible.
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(3, 3)));
        Assert.True(game.RunUntilRest(), "the continued robot never came to rest");
        var rest = game.Robot.Transform.Position2D;
        game.Drag(game.ScreenOf(rest + new Vector2(0, 3)), new Vector2(0, -80));
        // Ten frames are enough to show that the robot left its resting place; the flight need not
        // end.
        game.Frames(10);
        Assert.True(Vector2.Distance(rest, game.Robot.Transform.Position2D) > 0.5f, "the robot could not be launched");
        Assert.True(float.IsFinite(game.Robot.Transform.Position.X) && float.IsFinite(game.Robot.Transform.Position.Y));
    }
}
