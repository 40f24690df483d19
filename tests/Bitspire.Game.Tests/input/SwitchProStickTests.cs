/*
 * Moves a simulated pad's sticks and compares the values InputManager keeps for the Switch Pro
 * with what the input system reports. One test covers movement and release, the other an Xbox pad
 * that must leave those values at zero.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using ControlScheme = Bitspire.Game.Input.InputManager.ControlScheme;

namespace Bitspire.Game.Tests.Input;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class SwitchProStickTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_Switch_Pro_stick_is_stored_on_every_move_and_its_release_stores_zero(bool right)
    {
        using var game = DeviceGame.Start(ControlScheme.SwitchPro, GamepadFamily.SwitchPro);
        var input = DeviceGame.InputManagerOf(game);
        // Both helpers are functions, not variables, so each call reads the state after the latest
        // frame.
        Vector2 Stored() => right ? input.switchProRS : input.switchProLS;
        Vector2 Pad()
        {
            var pad = game.Engine.Services.Get<InputSystem>().CurrentGamepad!;
            return right ? pad.RightStick : pad.LeftStick;
        }

        // Two different tilts show that the stored value follows later moves and is not just set
        // by the first.
        foreach (var tilt in new[] { new Vector2(0.9f, 0f), new Vector2(0.3f, -0.8f) })
        {
            game.Input.SetStick(DeviceGame.FirstPad, right, tilt);
            game.Frames(1);
            // Rules out a match of zero with zero, which would pass even if the tilt never reached
            // the pad.
            Assert.NotEqual(Vector2.Zero, Pad());
            Assert.Equal(Pad(), Stored());
        }

        game.Input.SetStick(DeviceGame.FirstPad, right, Vector2.Zero);
        game.Frames(1);
        Assert.Equal(Vector2.Zero, Stored());
    }

    [Fact]
    public void Sticks_of_other_pads_do_not_reach_the_Switch_Pro_values()
    {
        using var game = DeviceGame.Start(ControlScheme.Xbox, GamepadFamily.Xbox);
        var input = DeviceGame.InputManagerOf(game);

        game.Input.SetStick(DeviceGame.FirstPad, false, new Vector2(0.9f, 0f));
        game.Input.SetStick(DeviceGame.FirstPad, true, new Vector2(0f, 0.9f));
        game.Frames(1);

        Assert.Equal(Vector2.Zero, input.switchProLS);
        Assert.Equal(Vector2.Zero, input.switchProRS);
    }
}
