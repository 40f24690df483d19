/*
 * Plays the first moments of a new game through scripted mouse input: a click starts play, a
 * downward drag launches the robot, and it must come back to rest without a warning in the log.
 */
using System.Numerics;
using Bitspire.Engine.Physics;

namespace Bitspire.Game.Tests.Scenes;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class FirstLaunchTests
{
    [Fact]
    public void A_click_starts_play_and_a_drag_down_launches_the_robot_up_and_back_to_rest()
    {
        using var game = new GameTestHost().StartGame();
        var start = game.Robot.Transform.Position2D;
        Assert.False(game.Player.playReady);

        game.Click(game.ScreenOf(start + new Vector2(0, 3)));
        Assert.True(game.RunUntilRest(120), "play did not start on a click");

        var highest = start.Y;
        game.Drag(game.ScreenOf(start + new Vector2(0, 3)), new Vector2(0, -80));
        // The robot may still count as ready just after the release, so readiness is ignored while
        // i is 0 to 10. At least 11 frames run, and the loop gives up after 240.
        for (var i = 0; i < 240 && !(game.Player.launchReady && i > 10); i++)
        {
            game.Frames(1);
            // The peak has to be tracked frame by frame, since the robot is down again when the
            // loop ends.
            highest = MathF.Max(highest, game.Robot.Transform.Position.Y);
        }

        Assert.True(highest > start.Y + 8, $"a full launch rose only to {highest - start.Y:0.00} units");
        Assert.True(game.Player.launchReady, "the robot did not come back to rest");
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level >= Bitspire.Engine.Diagnostics.LogLevel.Warning);
    }
}
