/*
 * Checks wind, a black hole and a turnable gear in the running tower by their effect on the robot
 * and by what they show. The wind and black hole tests throw the robot into the field and track
 * its peak sideways speed frame by frame. The gear test lets the robot rest nearby, presses the
 * interaction key and follows the turn until the gear is at rest again.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Game.Level;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// The tower's force fields and gears as the player sees them, in play. With BITSPIRE_PLAYTEST_DIR set,
/// the frames are written out to look at.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ForceFieldPictureTests
{
    /// <summary>
    /// One exception covers both a missing object and an object that lacks the component.
    /// </summary>
    private static T Element<T>(GameTestHost game, string name) where T : class =>
        game.Scene.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"the tower has no {typeof(T).Name} '{name}'");

    [Fact]
    public void Wind_blows_the_flying_robot_with_its_streams_and_wall_vents_showing()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var wind = Element<WindLogic>(game, "Cooling Draft");
        // The extra half second skips the very start of a gust, so the streams have had time to
        // fill; the limit is 600 frames.
        Assert.True(game.Host.RunUntil(() => wind.Blowing && wind.systemTime > 0.5f, 60 * 10), "the draft never blew");
        // A true currentDir means the wind blows left. The robot then starts 5 units to the right
        // of the centre, upwind, and is blown across the field.
        var side = wind.currentDir ? -1f : 1f;
        game.Teleport(wind.Transform.Position2D + new Vector2(-side * 5f, 2.5f), new Vector2(0f, 8f));
        var body = game.Robot.GetComponent<PhysicsBody>()!;
        var most = 0f;
        for (var frame = 0; frame < 24; frame++)
        {
            game.Frames(1);
            // Multiplying by the side makes speed along the wind positive in both directions: -4
            // in a left wind counts as 4. The peak is kept because the robot may have slowed again
            // by the last frame.
            most = MathF.Max(most, side * body.Velocity.X);
        }

        play.Snap("wind-1-blowing");
        Assert.True(most > 3f, $"the robot was carried by the wind at {most} units/s only");
        Assert.True((wind.currentDir ? wind.leftDirWind : wind.rightDirWind)!.AliveCount > 20, "the wind shows no stream");
        Assert.All(wind.wallindicators, v => Assert.True(v.ActiveSelf));
    }

    [Fact]
    public void A_black_hole_bends_a_flight_past_it()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var hole = Element<BlackHoleLogic>(game, "Bus Singularity");
        // Thrown up past the hole's left, close enough to be caught in its ring.
        game.Teleport(hole.Transform.Position2D + new Vector2(-2f, -2f), new Vector2(0f, 10f));
        var body = game.Robot.GetComponent<PhysicsBody>()!;
        var most = 0f;
        for (var frame = 0; frame < 22; frame++)
        {
            game.Frames(1);
            // The throw has no sideways speed and the hole lies to the right, so positive X
            // velocity shows the pull.
            most = MathF.Max(most, body.Velocity.X);
        }
        play.Snap("blackhole-1-bending");
        Assert.True(most > 1.5f, $"the flight bent towards the hole by {most} units/s only");
    }

    [Fact]
    public void A_gear_turns_with_its_prompt_shown()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var gear = Element<InteractivePlatformLogic>(game, "Clock Gear");
        // On the ledge below the gear, within its range.
        game.Teleport(gear.Transform.Position2D + new Vector2(-1f, -4f));
        Assert.True(game.RunUntilRest(200), "the robot did not rest below the gear");
        // Past the new level's banner, which would sit over the prompt.
        game.Frames(150);
        Assert.True(gear.showPrompt);
        Assert.Equal(1f, gear.prompt!.Color.A);
        play.Snap("gear-0-prompt");

        game.Input.PressKey(Key.E);
        game.Frames(1);
        game.Input.ReleaseKey(Key.E);
        // Stopping as soon as the rotation passes 35 degrees catches the gear in the middle of its
        // turn, which the AtRest check below confirms.
        Assert.True(game.Host.RunUntil(() => gear.Transform.Rotation > 35f, 120), "the gear did not turn");
        play.Snap("gear-1-mid-turn");
        Assert.False(gear.AtRest);
        Assert.Equal(1f, gear.prompt!.Color.A);
        Assert.True(game.Host.RunUntil(() => gear.AtRest, 600));
        game.Frames(2);
        play.Snap("gear-2-turned");
    }
}
