/*
 * Starts play with a click, launches the robot with a drag, then checks that one press from a
 * mouse, finger or key sets slamJump while it is in flight.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these games do not overlap.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class PressToSlamTests
{
    [Theory]
    [InlineData("mouse")]
    [InlineData("finger")]
    [InlineData("key")]
    public void A_press_in_flight_turns_the_flight_into_a_slam(string device)
    {
        using var game = DeviceGame.Start(ControlScheme.PC);
        var start = game.Robot.Transform.Position2D;
        game.Click(game.ScreenOf(start + new Vector2(0, 3)));
        Assert.True(game.RunUntilRest(120), "play did not start on a click");
        game.Drag(game.ScreenOf(start + new Vector2(0, 3)), new Vector2(0, -80));
        game.Frames(10);
        // Without this check a failed launch would look like a failed slam, since the press must
        // come in flight.
        Assert.False(game.Player.launchReady, "the robot did not take off");

        var at = new Vector2(240, 135);
        switch (device)
        {
            case "mouse": game.Input.MoveMouse(at).PressMouse(); break;
            case "finger": game.Input.Touch(0, TouchPhase.Began, at); break;
            default: game.Input.PressKey(Key.Space); break;
        }
        game.Frames(1);

        Assert.True(game.Player.slamJump, $"a {device} press in flight did not slam");
    }
}
