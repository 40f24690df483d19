/*
 * Checks how the camera follows the robot, how far a pan may move it, and which inputs start or
 * resume play. Each test builds its own headless game, puts the robot in place with
 * GamePlay.Teleport, steps a set number of frames and reads the camera back. The numbers rest on a
 * view 30 units wide and 16.875 high, so a share of the view converts directly into world units.
 * Give supplies the first input for the tests about starting play. Tests that need sideways
 * movement widen the world first, since the camera otherwise stays at x 0.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Game.Input;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class CameraFollowTests
{
    private static Vector3 CameraAt(GameTestHost game) => game.Camera.Transform.Position;

    [Fact]
    public void A_view_wider_than_the_world_stays_centred_and_the_camera_never_goes_below_zero()
    {
        using var game = new GameTestHost().StartPlaying();
        // Far to the right, where a camera free to follow would leave x 0.
        game.Teleport(new Vector2(10f, -6.5f));
        game.Frames(60);
        Assert.Equal(0f, CameraAt(game).X);
        Assert.Equal(0f, CameraAt(game).Y); // the robot sits low in the view, with the camera at the bottom

        // Pushes the camera out of its limits by hand, keeping its depth; a single frame must
        // bring it back.
        game.Camera.Transform.Position = new Vector3(5f, -3f, CameraAt(game).Z);
        game.Frames(1);
        Assert.Equal(0f, CameraAt(game).X);
        Assert.Equal(0f, CameraAt(game).Y);
        Assert.Equal(-10f, CameraAt(game).Z);
    }

    [Theory]
    [InlineData(10.5f, 63.45f, true)]  // resting on the summit's lookout, where the ending's glide takes over
    [InlineData(-10f, 60.45f, false)]  // on the summit's floor by the left wall
    [InlineData(-5f, 66f, false)]      // falling through the summit
    public void The_view_never_rises_above_the_top_of_the_tower(float x, float y, bool restsUnderTheRoof)
    {
        // The limit is checked on all 240 frames, not just at the end, so an overshoot on the way
        // fails too. The robot must also stay inside the view throughout.
        using var game = new GameTestHost().StartPlaying();
        var top = game.CameraManager().worldTop;
        Assert.Equal(70f, top); // the roof's top
        game.Teleport(new Vector2(x, y));
        for (var frame = 0; frame < 240; frame++)
        {
            game.Frames(1);
            var viewTop = game.Camera.ViewCenter.Y + game.Camera.ViewSize.Y / 2;
            Assert.True(viewTop <= top + 1e-3f, $"frame {frame}: the view's top at {viewTop}");
            var robot = game.Camera.WorldToViewport(game.Robot.Transform.Position2D);
            Assert.InRange(robot.Y, 0f, 1f);
        }
        // Half a view below the roof is 70 - 8.4375 = 61.5625. A robot at y 63.45 kept at 55 % of
        // the height would want the camera at about 62.6, so here it is the limit that holds it.
        if (restsUnderTheRoof) Assert.Equal(top - game.Camera.ViewSize.Y / 2, CameraAt(game).Y, 0.01f);
    }

    /// <summary>
    /// In a view 30 units wide, x 5 lies at 5 / 30 + 0.5 = 67 %. At x 10 the robot is at 83 %, so
    /// the camera moves until the robot is 10 % of the width, 3 units, from the centre: 10 - 3 = 7.
    /// The left side mirrors this.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]   // centred
    [InlineData(5f, 0f)]   // 67 % of the width: inside the dead zone
    [InlineData(10f, 7f)]  // beyond 70 %: followed until the robot sits at 60 %
    [InlineData(-10f, -7f)]
    public void The_camera_follows_sideways_only_out_of_its_dead_zone(float robotX, float cameraX)
    {
        using var game = new GameTestHost().StartGame();
        game.CameraManager().worldWidth = 100f; // a world wider than the view
        game.BeginPlay();
        game.Teleport(new Vector2(robotX, -6.5f));
        game.Frames(150);
        Assert.Equal(cameraX, CameraAt(game).X, 0.05f);
    }

    [Fact]
    public void Resting_high_in_the_view_brings_the_camera_up_smoothly_until_the_robot_is_at_55_percent()
    {
        using var game = new GameTestHost().StartPlaying();
        game.Teleport(new Vector2(8f, 4.6f)); // onto the ledge at the floor's right
        game.Frames(2);
        Assert.True(game.RunUntilRest(60));
        // Read once the robot rests, because the final camera height is worked out from it.
        var restY = game.Robot.Transform.Position.Y;
        game.Frames(1);
        Assert.InRange(CameraAt(game).Y, 0.01f, 1.5f); // moving, not jumped
        game.Frames(150);
        // 55 % of the height is 5 % above the centre, 0.84 units: a robot resting at y 4.5 would
        // leave the camera near 3.66.
        Assert.Equal(restY - 0.05f * 16.875f, CameraAt(game).Y, 0.05f);
    }

    [Fact]
    public void A_robot_above_the_top_of_the_view_is_brought_back_by_a_snap()
    {
        using var game = new GameTestHost().StartPlaying();
        // With the camera at y 0 the view ends at 8.4375, so 8.6 is just above it, and the upward
        // speed carries the robot further out.
        game.Teleport(new Vector2(0f, 8.6f), new Vector2(0f, 5f));
        game.Frames(1);
        var view = game.Camera.WorldToViewport(game.Robot.Transform.Position2D);
        // More than 5 units within one frame tells the snap from the smooth climb, which stays
        // within 1.5 in its first frame at rest.
        Assert.True(CameraAt(game).Y > 5f, $"the camera moved only to y {CameraAt(game).Y}");
        Assert.InRange(view.Y, 0.05f, 0.95f);
    }

    public enum PanCase { AtRest, InFlight, MenuShown }

    [Theory]
    [InlineData(PanCase.AtRest, 5f)]
    [InlineData(PanCase.InFlight, 0f)]
    [InlineData(PanCase.MenuShown, 0f)]
    public void A_pan_moves_the_view_only_at_rest_with_no_menu_and_keeps_the_robot_in_the_middle_band(PanCase when, float cameraX)
    {
        using var game = new GameTestHost().StartGame();
        game.CameraManager().worldWidth = 100f;
        game.BeginPlay();
        // The scheme is static and would outlive this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var scheme = InputManager.menuScheme;
        try
        {
            InputManager.menuScheme = InputManager.ControlScheme.Xbox;
            // A newly created object is active, so this counts as a menu being shown.
            if (when == PanCase.MenuShown) game.CameraManager().pauseCanvas = game.Scene.CreateObject("Pause Menu");
            if (when == PanCase.InFlight)
            {
                // Thrown upwards so that the flight outlasts the 40 frames stepped below; the
                // other two cases get 150.
                game.Teleport(new Vector2(0f, 0f), new Vector2(0f, 12f));
                game.Frames(1);
            }
            game.CameraManager().SetPanInput(new Vector2(1f, 0f), fingers: false);
            game.Frames(when == PanCase.InFlight ? 40 : 150);
            // At rest the pan is held all the time, yet the camera stops at 5, because the robot
            // may not leave the middle band.
            Assert.Equal(cameraX, CameraAt(game).X, 0.1f);
        }
        finally { InputManager.menuScheme = scheme; }
    }

    /// <summary>
    /// Fingers at (3, 4) have length 5, clamp to (0.6, 0.8), and become (-1.2, -1.6) once inverted
    /// and doubled. The second row is shorter than 1, so it is only inverted and doubled.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 4f, -1.2f, -1.6f)]   // fingers: inverted, clamped to length 1, then × 2
    [InlineData(true, 0.2f, -0.1f, -0.4f, 0.2f)]
    [InlineData(false, 0.5f, 0.25f, 1.5f, 0.75f)] // keys and sticks: × 3, as given
    [InlineData(false, 3f, 4f, 9f, 12f)]
    public void The_pan_input_is_scaled_by_its_sensitivity_and_from_fingers_inverted_and_clamped(
        bool fingers, float x, float y, float panX, float panY)
    {
        using var game = new GameTestHost().StartGame();
        var camera = game.CameraManager();
        // The two sensitivities differ, so using the wrong one for a device would change the
        // result.
        camera.CamMoveTouchUpdate(2f);
        camera.CamMoveUpdate(3f);
        camera.SetPanInput(new Vector2(x, y), fingers);
        Assert.Equal(panX, camera.ManualMove.X, 1e-4f);
        Assert.Equal(panY, camera.ManualMove.Y, 1e-4f);
        // Letting go must clear the move at once, with no frame stepped.
        camera.SetPanInput(Vector2.Zero, fingers);
        Assert.Equal(Vector2.Zero, camera.ManualMove);
    }

    public enum FirstInput { Key, Click, TouchTap, TouchDrag, PadButton }

    [Theory]
    [InlineData(FirstInput.Key, false)]
    [InlineData(FirstInput.Click, true)]
    [InlineData(FirstInput.TouchTap, true)]
    [InlineData(FirstInput.TouchDrag, true)]
    [InlineData(FirstInput.PadButton, true)]
    public void Play_starts_on_a_tap_a_drag_or_a_pad_button_but_not_on_a_key(FirstInput input, bool starts)
    {
        using var game = new GameTestHost().StartGame();
        Give(game, input);
        game.Frames(3);
        Assert.Equal(starts, game.Player.playReady);
        // Only matters for inputs that start play; for the key the condition is false whatever the
        // fade does.
        Assert.False(game.Scene.Find("Fade Screen") is { ActiveSelf: true } && starts, "the fade stayed over the game");
    }

    [Fact]
    public void A_menu_opened_in_flight_freezes_the_run_only_once_the_robot_lands_and_a_key_does_not_resume_it()
    {
        using var game = new GameTestHost().StartPlaying();
        var menu = game.Scene.CreateObject("Pause Menu");
        menu.SetActive(false);
        game.CameraManager().pauseCanvas = menu;

        // Thrown upwards from above the floor, so the menu opens while the robot is still in the
        // air.
        game.Teleport(new Vector2(0f, -3f), new Vector2(0f, 6f));
        game.Frames(2);
        menu.SetActive(true);
        game.Frames(5);
        Assert.False(game.Player.stopPlay);
        Assert.True(game.Player.playReady, "play stopped in flight");

        Assert.True(game.RunUntilRest(120));
        game.Frames(3);
        Assert.True(game.Player.stopPlay);
        Assert.False(game.Player.playReady);

        // Closing the menu lifts the stop but does not resume play: playReady stays false until a
        // fresh tap.
        menu.SetActive(false);
        game.Frames(2);
        Assert.False(game.Player.stopPlay);
        Give(game, FirstInput.Key);
        game.Frames(3);
        Assert.False(game.Player.playReady, "a key resumed play");
        Give(game, FirstInput.TouchTap);
        game.Frames(2);
        Assert.True(game.Player.playReady);
    }

    [Fact]
    public void The_side_walls_stand_at_the_worlds_edges_and_reach_a_view_height_beyond_the_view()
    {
        using var game = new GameTestHost().StartPlaying();
        var holder = game.Scene.Find("Edge Holder")!;
        Assert.Equal("Edge", holder.Tag);
        var walls = new List<EdgeCollider>();
        holder.GetComponents(walls);
        Assert.Equal(2, walls.Count);
        var view = game.Camera.ViewSize.Y;
        // Where play starts, then after the view has followed the robot up the tower.
        foreach (var climb in new[] { 0f, 20f })
        {
            if (climb > 0)
            {
                game.Teleport(game.Robot.Transform.Position2D + new Vector2(0, climb));
                game.Frames(600);
            }
            var camY = CameraAt(game).Y;
            foreach (var wall in walls)
            {
                // Points are in the holder's frame; the holder carries the walls along with the view.
                var bounds = wall.Bounds;
                // Both edges of the bounds share one x, 13 units from the centre, so the wall is a
                // vertical line.
                Assert.Equal(13f, MathF.Abs(bounds.Min.X));
                Assert.Equal(bounds.Min.X, bounds.Max.X);
                // The view is placed on whole canvas pixels (1/16 unit), and the walls with it.
                Assert.Equal(camY + 1.5f * view, bounds.Max.Y, 0.07f);
                // One and a half view heights from the centre is a full height past the edge of
                // the view: about 25.3 units down. The tolerance of 0.07 just covers one canvas
                // pixel, 0.0625.
                Assert.Equal(camY - 1.5f * view, bounds.Min.Y, 0.07f);
            }
        }
    }

    /// <summary>
    /// Gives one input through the device layer, aimed three units above the robot. Press and
    /// release are a frame apart so that both are noticed, but the last event is only queued: the
    /// caller must step frames to let it act. A drag leaves its finger down, and a pad is connected
    /// a frame before its button is pressed.
    /// </summary>
    private static void Give(GameTestHost game, FirstInput input)
    {
        var at = game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3));
        switch (input)
        {
            case FirstInput.Key:
                game.Input.PressKey(Key.D);
                game.Frames(1);
                game.Input.ReleaseKey(Key.D);
                break;
            case FirstInput.Click:
                game.Click(at);
                break;
            case FirstInput.TouchTap:
                game.Input.Touch(0, TouchPhase.Began, at);
                game.Frames(1);
                game.Input.Touch(0, TouchPhase.Ended, at);
                break;
            case FirstInput.TouchDrag:
                game.Input.Touch(0, TouchPhase.Began, at);
                game.Frames(1);
                game.Input.Touch(0, TouchPhase.Moved, at + new Vector2(20, 0));
                break;
            case FirstInput.PadButton:
                var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
                game.Frames(1);
                game.Input.PressButton(pad, GamepadButton.East);
                game.Frames(1);
                game.Input.ReleaseButton(pad, GamepadButton.East);
                break;
        }
    }
}
