/*
 * Puts the robot on or near each kind of platform in the tower and checks both the component's
 * state and, for some, the painted pixels. Element looks the object up by name, RestOn or a
 * teleport places the robot, and RunUntil waits for the phase to be pictured. Where frames are
 * compared, Snap returns the painted frame and Differing counts the pixels that changed between
 * two of them.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Level;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// The tower's platforms as the player sees them: each element in play, painted and compared with
/// itself a moment earlier. With BITSPIRE_PLAYTEST_DIR set, the frames are written out to look at.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class ElementPictureTests
{
    /// <summary>
    /// A renamed or missing object fails here with its name, not later as a null reference.
    /// </summary>
    private static SceneObject Element(GameTestHost game, string name) =>
        game.Scene.Find(name) ?? throw new InvalidOperationException($"the tower has no '{name}'");

    /// <summary>Puts the robot on top of a platform-like element and waits for it and the camera to settle.</summary>
    private static void RestOn(GameTestHost game, SceneObject platform, float dx = 0f)
    {
        var size = platform.GetComponent<SpriteRenderer>()!.DrawSize;
        // Half the drawn height reaches the platform's top, and 0.46 more lifts the robot's centre
        // over it: a platform 1 unit high puts the robot 0.96 above its centre. The platform has
        // to be level for this to hold.
        game.Teleport(platform.Transform.Position2D + new Vector2(dx, size.Y / 2 + 0.46f));
        Assert.True(game.RunUntilRest(120), $"the robot did not rest on {platform.Name}");
        game.Frames(90);
    }

    /// <summary>
    /// Compares exact colours over the whole frame, so a change of one step in one channel counts,
    /// as does anything else that moved. Both frames have the same size because it comes from the
    /// screen's fixed dimensions.
    /// </summary>
    private static int Differing(FramePainter a, FramePainter b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (a.At(x, y) != b.At(x, y)) count++;
        return count;
    }

    [Fact]
    public void A_moving_platform_carries_the_robot_along_its_rail()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var lift = Element(game, "Boot Lift").GetComponent<MovingPlatform>()!;
        RestOn(game, lift.SceneObject);
        // The window has to be wider than the lift's progress in one frame, or the wait could step
        // over it.
        Assert.True(game.Host.RunUntil(() => lift.transition is > 0.45f and < 0.55f, 600), "the lift never got halfway");

        play.Snap("moving-1-mid-travel");
        Assert.True(game.Player.launchReady, "the carried robot is not resting");
        Assert.True(lift.attachToPlayer);
        // Measured against the lift's current position, so a robot left behind at the start of the
        // rail fails even if it is at rest.
        Assert.InRange(game.Robot.Transform.Position.X - lift.Transform.Position.X, -1.5f, 1.5f);
    }

    [Fact]
    public void A_disappearing_platform_fades_where_it_can_be_seen()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var ledge = Element(game, "Flicker Ledge").GetComponent<DissapearingPlatform>()!;
        // The robot waits on the real ledge beside it, so the view holds both.
        game.Teleport(ledge.Transform.Position2D + new Vector2(8f, 1f));
        Assert.True(game.RunUntilRest(120));
        // Waiting for full alpha first fixes the phase: the next time alpha is near a half, the
        // ledge is fading out and not coming back. The three pictures therefore show one fade in
        // order.
        Assert.True(game.Host.RunUntil(() => ledge.Alpha >= 1f, 600));
        game.Frames(30);
        var solid = play.Snap("dissapearing-0-solid");
        Assert.True(game.Host.RunUntil(() => ledge.Alpha is > 0.45f and < 0.55f, 600), "the ledge never got half faded");
        var half = play.Snap("dissapearing-1-half-faded");
        Assert.True(game.Host.RunUntil(() => ledge.Alpha <= 0.05f, 600));
        var gone = play.Snap("dissapearing-2-gone");

        // Both halves are needed, since a ledge that jumps straight from solid to gone would pass
        // one comparison and fail the other.
        Assert.True(Differing(solid, half) > 40, "half faded looks like solid");
        Assert.True(Differing(half, gone) > 40, "half faded looks like gone");
    }

    [Fact]
    public void The_robot_sinks_into_the_sludge()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var tank = Element(game, "Sludge Tank");
        game.Teleport(tank.Transform.Position2D + new Vector2(0f, 2.5f));
        // A fixed number of frames is stepped here, with no wait for rest, because the robot is to
        // be caught while it is sinking.
        game.Frames(60);
        Assert.True(game.Player.onSinkingPlatform, "the robot is not in the sludge");
        play.Snap("sinking-1-robot-sinking");
    }

    [Fact]
    public void A_hidden_group_shows_only_while_the_robot_is_near()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var group = Element(game, "Service Shaft").GetComponent<HiddenPlatforms>()!;
        var step = Element(game, "Shaft Step Low");
        // Beside the shaft first, then on its lower step.
        game.Teleport(step.Transform.Position2D + new Vector2(-4f, 1f));
        game.RunUntilRest(120);
        game.Frames(90);
        var unseen = play.Snap("hidden-0-unseen");
        // The comparison is exact, so the fade must have run to its end within the 90 frames
        // above; the same goes for the full value after RestOn.
        Assert.Equal(0f, group.alphaMult);

        RestOn(game, step);
        Assert.Equal(1f, group.alphaMult);
        var shown = play.Snap("hidden-1-revealed");
        Assert.True(Differing(unseen, shown) > 60, "the revealed group draws nothing");
    }

    [Fact]
    public void A_fake_platform_looks_real_until_the_robot_falls_through_it()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        var fake = Element(game, "Dummy Ledge");
        var main = fake.GetComponent<SpriteRenderer>()!;
        game.Teleport(fake.Transform.Position2D + new Vector2(0f, 3f));
        game.RunUntilRest(200);
        game.Frames(60);
        play.Snap("fake-0-looks-real");
        Assert.Equal(1f, main.Color.A);

        // Dropped half a unit above the fake's centre, the robot touches it almost at once, and
        // eight frames later its main sprite must have lost more than a fifth of its alpha.
        game.Teleport(fake.Transform.Position2D + new Vector2(0f, 0.5f));
        game.Frames(8);
        play.Snap("fake-1-given-away");
        Assert.True(main.Color.A < 0.8f, "the fake did not give itself away");
    }
}
