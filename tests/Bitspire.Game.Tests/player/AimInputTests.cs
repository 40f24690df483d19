/*
 * Feeds simulated touches and mouse events to the game and checks when an aim appears, what
 * cancels it and whether a release launches the robot. Each test begins with Resting, which starts
 * a game and waits for the robot to lie still. It then sets an input, steps frames so that the
 * game notices it, and reads the flags on InputManager, the launch count on PlayerLogic or the
 * drawn parts of the aim. That count and the save store are shared by the whole process, so the
 * class belongs to the collection that runs one test at a time.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Input;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Player;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class AimInputTests
{
    /// <summary>
    /// Turns world lengths into drag distances on screen, so a drag of 2 units is 32 pixels. The
    /// expected lengths hold as long as the camera shows one unit at this size.
    /// </summary>
    private const float PixelsPerUnit = 16f;

    /// <summary>The game started, play running and the robot resting at the tower's start.</summary>
    private static GameTestHost Resting()
    {
        var game = new GameTestHost().StartGame();
        // This click gets play going. It must not count as a launch, since later checks expect
        // launchesStat to be 0.
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        Assert.True(game.RunUntilRest(120), "play did not start");
        game.Frames(2);
        return game;
    }

    private static InputManager Aim(GameTestHost game) => game.Robot.GetComponent<InputManager>()!;

    /// <summary>
    /// Screen point where the drags begin, 2 units right of the robot and 3 above it, which shows
    /// that an aim need not start on the robot.
    /// </summary>
    private static Vector2 Origin(GameTestHost game) => game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(2, 3));

    /// <summary>
    /// Length in pixels of the longest aim, used to express a drag as a fraction of it.
    /// </summary>
    private static float Max(GameTestHost game) => game.Player.GetMaxMagnitude() * PixelsPerUnit;

    /// <summary>
    /// The fractions close in on the cancel radius from both sides: 0.11 of the longest aim still
    /// cancels and 0.14 launches.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.11f, false)]
    [InlineData(0.14f, true)]
    [InlineData(0.6f, true)]
    public void A_touch_release_inside_the_cancel_radius_launches_nothing(float fraction, bool launches)
    {
        using var game = Resting();
        var from = Origin(game);
        var by = new Vector2(0, -fraction * Max(game));
        game.Input.Touch(0, TouchPhase.Began, from);
        // Press, move and release each get a frame of their own, so the game sees them as separate
        // steps.
        game.Frames(1);
        game.Input.Touch(0, TouchPhase.Moved, from + by);
        game.Frames(1);
        // The aim shows even inside the cancel radius; the distance is judged at the release.
        Assert.True(Aim(game).showForLaunch);
        game.Input.Touch(0, TouchPhase.Ended, from + by);
        game.Frames(2);

        Assert.False(Aim(game).showForLaunch);
        Assert.Equal(launches ? 1 : 0, PlayerLogic.launchesStat);
        // A cancelled aim leaves the robot ready for another try, while a launch uses that
        // readiness up.
        Assert.Equal(!launches, game.Player.launchReady);
    }

    [Fact]
    public void A_second_finger_cancels_the_aim_and_no_aim_starts_until_every_finger_is_up()
    {
        using var game = Resting();
        var from = Origin(game);
        var aim = Aim(game);
        game.Input.Touch(0, TouchPhase.Began, from);
        game.Frames(1);
        game.Input.Touch(0, TouchPhase.Moved, from + new Vector2(0, -40));
        game.Frames(1);
        Assert.True(aim.showForLaunch);

        game.Input.Touch(1, TouchPhase.Began, from + new Vector2(100, 0));
        game.Frames(1);
        Assert.False(aim.showForLaunch);
        // This flag blocks new aims from the cancel until no finger is left on the screen.
        Assert.True(aim.waitForTouch0);

        // Lifting the second finger leaves the first one down: still waiting, and its release is no launch.
        game.Input.Touch(1, TouchPhase.Ended, from + new Vector2(100, 0));
        game.Frames(3);
        Assert.False(aim.showForLaunch);
        game.Input.Touch(0, TouchPhase.Ended, from + new Vector2(0, -40));
        game.Frames(2);
        Assert.Equal(0, PlayerLogic.launchesStat);
        Assert.False(aim.waitForTouch0);

        game.Input.Touch(2, TouchPhase.Began, from);
        game.Frames(1);
        Assert.True(aim.showForLaunch, "a fresh touch after all fingers were up did not aim");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_mouse_the_right_button_cancels_and_a_release_always_launches(bool touchMode)
    {
        using var game = Resting();
        var aim = Aim(game);
        // The same mouse events run under both settings, so a difference in the result comes from
        // the release rule alone.
        aim.touchMode = touchMode;
        var from = Origin(game);

        game.Input.MoveMouse(from).PressMouse();
        game.Frames(1);
        game.Input.MoveMouse(from + new Vector2(0, -40));
        game.Frames(1);
        Assert.True(aim.showForLaunch);
        // The left button is still down here, so its later release must not launch the aim that
        // was just cancelled.
        game.Input.PressMouse(MouseButton.Right);
        game.Frames(1);
        Assert.False(aim.showForLaunch);
        game.Input.ReleaseMouse(MouseButton.Right).ReleaseMouse();
        game.Frames(2);
        Assert.Equal(0, PlayerLogic.launchesStat);

        // One pixel of drag still launches with a plain mouse; under the touch rules it is a cancel.
        game.Frames(2);
        game.Input.MoveMouse(from).PressMouse();
        game.Frames(1);
        game.Input.MoveMouse(from + new Vector2(0, -1));
        game.Frames(1);
        game.Input.ReleaseMouse();
        game.Frames(1);
        Assert.Equal(touchMode ? 0 : 1, PlayerLogic.launchesStat);
    }

    [Fact]
    public void A_finger_held_while_the_robot_lands_starts_an_aim_at_once()
    {
        using var game = Resting();
        var aim = Aim(game);
        // Launching directly, without a drag, leaves no touch behind that could affect the aim
        // checked below.
        game.Player.Launch(new Vector2(0, 1.5f), canInvert: false);
        game.Frames(3);
        Assert.False(game.Player.launchReady);
        // A press in the air is a slam; with this flight's slam used up it only waits for the landing.
        game.Player.canSlam = false;
        game.Input.Touch(0, TouchPhase.Began, Origin(game));
        game.Frames(1);
        Assert.False(aim.showForLaunch);
        // The finger is still down from its press in the air, and no new touch is sent; the
        // landing itself has to start the aim.
        Assert.True(game.RunUntilRest(200));
        game.Frames(2);
        Assert.True(aim.showForLaunch);
    }

    [Fact]
    public void The_aim_line_follows_the_drag_up_to_the_longest_aim_and_points_away_from_it()
    {
        using var game = Resting();
        var from = Origin(game);
        var line = Part(game, "Aim");
        var head = Part(game, "Aim Head");
        game.Input.Touch(0, TouchPhase.Began, from);
        game.Frames(1);

        var m = game.Player.GetMaxMagnitude();
        // Half, full and triple length: the third drag must draw the same line as the second,
        // because MathF.Min caps both at m.
        foreach (var units in new[] { m / 2, m, 3 * m })
        {
            game.Input.Touch(0, TouchPhase.Moved, from + new Vector2(units * PixelsPerUnit, 0));
            game.Frames(1);
            var expected = MathF.Min(units, m) * GameSceneValues.AimScale + GameSceneValues.MinScaling;
            Assert.True(line.ActiveSelf);
            Assert.Equal(expected, line.Transform.LocalScale.X, 0.01f);
            // Dragged right: the line runs left from the origin, the head at its far end.
            var origin = game.Camera.ScreenToWorld(from);
            Assert.Equal(origin.X - expected, head.Transform.Position.X, 0.02f);
            Assert.Equal(180f, NormalizedDegrees(line.Transform.Rotation), 0.1f);
        }
    }

    [Fact]
    public void An_aim_reset_shows_the_origin_at_the_camera_for_a_quarter_second()
    {
        using var game = Resting();
        var aim = Aim(game);
        aim.initPos = new Vector2(3, 2);
        aim.ResetAimLogic();
        game.Frames(1);
        var start = Part(game, "Aim Start");
        Assert.True(start.ActiveSelf);
        Assert.False(Part(game, "Aim").ActiveSelf);
        Assert.Equal(game.Camera.Transform.Position.X, start.Transform.Position.X, 0.01f);
        // These frames have to cover more than a quarter second of game time, or the origin would
        // still be showing.
        game.Frames(20);
        Assert.False(start.ActiveSelf);
    }

    /// <summary>
    /// Finds an object by name whether or not it is active, which the checks for hidden parts
    /// depend on. First throws if the name is missing.
    /// </summary>
    private static Bitspire.Engine.Core.SceneObject Part(GameTestHost game, string name) => game.Scene.Objects.First(o => o.Name == name);

    /// <summary>
    /// Brings an angle into the range from 0 up to 360. The remainder keeps the sign in C#, so -180
    /// stays -180, becomes 180 after adding 360, and the last remainder leaves it there.
    /// </summary>
    private static float NormalizedDegrees(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
