/*
 * Aiming and launching with a gamepad are checked here through simulated stick, trigger and button
 * input. PadResting brings the game to a resting robot with the pad in charge, and each test then
 * sets a stick, runs frames so that the input is read, and inspects InputManager, the launch count
 * or the body.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Input;
using Bitspire.Game.Player;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Player;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PadAimTests
{
    /// <summary>Play running with a connected pad in charge and the robot resting.</summary>
    private static (GameTestHost Game, int Pad, InputManager Aim) PadResting()
    {
        // The host is handed to the caller, who must dispose it; the tests do so with a using on
        // the returned game.
        var game = new GameTestHost().StartGame();
        var pad = game.Input.ConnectPad(GamepadFamily.Xbox);
        game.Frames(2);
        game.Input.PressButton(pad, GamepadButton.South);
        game.Frames(1);
        game.Input.ReleaseButton(pad, GamepadButton.South);
        // The robot comes to rest only once play runs, so this also proves that the button press
        // started it.
        Assert.True(game.RunUntilRest(120), "play did not start on a pad press");
        game.Frames(2);
        var aim = game.Robot.GetComponent<InputManager>()!;
        Assert.True(aim.joystickMode, "the pad did not take over aiming");
        return (game, pad, aim);
    }

    [Fact]
    public void Tilting_the_left_stick_aims_and_the_launch_button_fires_opposite_to_it()
    {
        var (game, pad, aim) = PadResting();
        using var _ = game;
        game.Input.SetStick(pad, right: false, new Vector2(-0.5f, -0.8f));
        game.Frames(2);
        Assert.True(aim.showForLaunch);

        game.Input.SetTrigger(pad, right: true, 1f);
        game.Frames(1);
        // The trigger was held for one frame first, so the game sees a press and then a release.
        game.Input.SetTrigger(pad, right: true, 0f).SetStick(pad, right: false, Vector2.Zero);
        game.Frames(2);
        Assert.Equal(1, PlayerLogic.launchesStat);
        var v = game.Robot.GetComponent<Bitspire.Engine.Physics.PhysicsBody>()!.Velocity;
        // The stick points down and left, so the launch must have both components positive.
        Assert.True(v.X > 0 && v.Y > 0, $"the launch went {v}, not up and to the right");
    }

    [Fact]
    public void Letting_the_stick_go_ends_the_aim_without_a_launch()
    {
        var (game, pad, aim) = PadResting();
        using var _ = game;
        game.Input.SetStick(pad, right: false, new Vector2(0.7f, 0.2f));
        game.Frames(2);
        Assert.True(aim.showForLaunch);
        game.Input.SetStick(pad, right: false, Vector2.Zero);
        game.Frames(2);
        Assert.False(aim.showForLaunch);
        Assert.Equal(0, PlayerLogic.launchesStat);
        // Still being ready shows that the robot never left its rest.
        Assert.True(game.Player.launchReady);
    }

    [Fact]
    public void The_right_stick_moves_the_origin_only_with_the_left_centred_and_never_off_screen()
    {
        var (game, pad, aim) = PadResting();
        using var _ = game;
        var start = game.Scene.Objects.First(o => o.Name == "Aim Start");
        var line = game.Scene.Objects.First(o => o.Name == "Aim");
        aim.aimSensitivity = 10f; // what the main menu writes on a first run; a bare scene reads 0
        game.Input.SetStick(pad, right: true, new Vector2(1f, 1f));
        game.Frames(20);
        Assert.True(aim.initPos.X > 0.5f && aim.initPos.Y > 0.5f, $"the origin moved only to {aim.initPos}");
        // Only the origin shows while it moves: the aim itself has no length.
        Assert.True(start.ActiveSelf);
        Assert.False(line.ActiveSelf);

        game.Frames(600);
        var camera = game.Camera;
        // The corner of the view minus the camera's centre gives half the screen in world units,
        // the furthest the origin may go because initPos is an offset from that centre.
        var max = camera.ViewportToWorld(Vector2.One) - camera.Transform.Position2D;
        Assert.Equal(max.X, aim.initPos.X, 0.01f);
        Assert.Equal(max.Y, aim.initPos.Y, 0.01f);

        var held = aim.initPos;
        // The right stick is still fully tilted, so both sticks are off centre during these
        // frames.
        game.Input.SetStick(pad, right: false, new Vector2(0.5f, 0.5f));
        game.Frames(10);
        Assert.Equal(held, aim.initPos);
    }
}
