using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

/// <summary>The pan driven through the shipped controls, from each kind of device, as a player holds it.</summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class CameraPanInputTests
{
    public enum Held { Nothing, KeyW, KeyS, KeyUp, KeyDown, PadStickUp, PadStickDown, TwoFingersDown, TwoFingersUp }

    [Theory]
    [InlineData(Held.Nothing, 0)]
    [InlineData(Held.KeyW, 1)]
    [InlineData(Held.KeyUp, 1)]
    [InlineData(Held.KeyS, -1)]
    [InlineData(Held.KeyDown, -1)]
    [InlineData(Held.PadStickUp, 1)]
    [InlineData(Held.PadStickDown, -1)]
    [InlineData(Held.TwoFingersDown, 1)] // the view follows the fingers: dragging the world down shows what is above
    [InlineData(Held.TwoFingersUp, -1)]
    public void Holding_a_pan_control_at_rest_moves_the_view_that_way(Held held, int direction)
    {
        using var game = new GameTestHost().StartPlaying();
        game.Teleport(new Vector2(8f, 4.6f)); // the ledge at the floor's right, high enough to pan both ways
        game.Frames(2);
        Assert.True(game.RunUntilRest(60));
        game.Frames(200);
        // The robot settles at 55 % of the view height, at the top of the band a pan keeps it in; looking
        // up first leaves room to pan both ways.
        Hold(game, Held.KeyW, 0, frames: 20);
        game.Frames(30);
        var before = game.Camera.Transform.Position.Y;

        var pad = held is Held.PadStickUp or Held.PadStickDown ? game.Input.ConnectPad(GamepadFamily.Xbox) : 0;
        game.Frames(1);
        Hold(game, held, pad, frames: 30);
        var moved = game.Camera.Transform.Position.Y - before;

        if (direction == 0) Assert.Equal(0f, moved, 0.01f);
        else Assert.True(moved * direction > 0.3f, $"{held} moved the view by {moved}");
    }

    private static void Hold(GameTestHost game, Held held, int pad, int frames)
    {
        var key = held switch
        {
            Held.KeyW => Key.W,
            Held.KeyS => Key.S,
            Held.KeyUp => Key.UpArrow,
            Held.KeyDown => Key.DownArrow,
            _ => (Key?)null,
        };
        if (key is { } k) game.Input.PressKey(k);
        if (held == Held.PadStickUp) game.Input.SetStick(pad, right: true, new Vector2(0, 1));
        if (held == Held.PadStickDown) game.Input.SetStick(pad, right: true, new Vector2(0, -1));
        var fingers = held is Held.TwoFingersDown or Held.TwoFingersUp;
        var step = held == Held.TwoFingersDown ? -6f : 6f;
        var a = new Vector2(300, 300);
        var b = new Vector2(400, 300);
        if (fingers)
        {
            game.Input.Touch(0, TouchPhase.Began, a).Touch(1, TouchPhase.Began, b);
            game.Frames(1);
        }
        for (var i = 0; i < frames; i++)
        {
            if (fingers)
            {
                a.Y += step;
                b.Y += step;
                game.Input.Touch(0, TouchPhase.Moved, a).Touch(1, TouchPhase.Moved, b);
            }
            game.Frames(1);
        }
        if (key is { } up) game.Input.ReleaseKey(up);
        if (fingers) game.Input.Touch(0, TouchPhase.Ended, a).Touch(1, TouchPhase.Ended, b);
        if (pad != 0) game.Input.SetStick(pad, right: true, Vector2.Zero);
        game.Frames(1);
    }
}
