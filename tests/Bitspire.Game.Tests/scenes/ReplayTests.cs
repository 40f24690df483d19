/*
 * Plays the same scripted mouse and key session twice, each time in a new game with an empty save,
 * and requires the same final position. Replay schedules the input by frame number before running
 * any of it, then lets the game run long enough for the robot to settle.
 */
using System.Numerics;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Game.Tests.Scenes;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ReplayTests
{
    /// <summary>A short session as recorded: frame, then what the mouse did (window pixels, left button).</summary>
    private static readonly (int Frame, string Action, float X, float Y)[] Recording =
    [
        (0, "move", 240, 100), (1, "press", 0, 0), (2, "release", 0, 0),
        (40, "move", 250, 110), (41, "press", 0, 0), (44, "move", 270, 80), (47, "move", 290, 50), (48, "release", 0, 0),
        (150, "move", 200, 120), (151, "press", 0, 0), (155, "move", 150, 70), (158, "release", 0, 0),
        (260, "move", 240, 130), (261, "press", 0, 0), (264, "move", 240, 60), (266, "release", 0, 0),
        (300, "slam", 0, 0),
    ];

    private static Vector2 Replay()
    {
        using var game = new GameTestHost().StartGame();
        // StartGame has already run frames, so the recorded numbers are offsets from the current
        // count.
        var start = game.Engine.Time.FrameCount;
        foreach (var (frame, action, x, y) in Recording)
        {
            var at = game.Input.At(start + frame);
            // The discard is there because a switch expression must yield a value; the calls
            // matter for the input they schedule. Any unlisted action, here "slam", presses Space.
            _ = action switch
            {
                "move" => at.MoveMouse(new Vector2(x, y)),
                "press" => at.PressMouse(),
                "release" => at.ReleaseMouse(),
                _ => at.PressKey(Bitspire.Engine.Input.Key.Space),
            };
            // The key needs its own release: the slam at frame 300 lets go at 302.
            if (action == "slam") game.Input.At(start + frame + 2).ReleaseKey(Bitspire.Engine.Input.Key.Space);
        }
        // The last input falls at offset 302, which leaves over 200 frames to come to rest.
        game.Frames(520);
        Assert.True(game.Player.launchReady, "the replayed session did not end at rest");
        return game.Robot.Transform.Position2D;
    }

    [Fact]
    public void A_recorded_session_replayed_lands_the_robot_on_the_same_spot_every_time()
    {
        var first = Replay();
        var second = Replay();
        // Compared without a tolerance, so any drift between the two runs fails.
        Assert.Equal(first, second);
        // Guards against a recording that does nothing, which would also end on equal spots. The
        // counter is static and can be read after the game is disposed.
        Assert.True(Bitspire.Game.Player.PlayerLogic.launchesStat >= 2, "the recording made fewer launches than it should");
    }
}
