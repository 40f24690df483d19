using Bitspire.Engine.Input;
using Bitspire.Game.Input;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Menus;

/// <summary>Menu helpers over the game host: a run in play, and key taps.</summary>
public static class MenuGame
{
    /// <summary>The game scene with play started by a click and the robot at rest.</summary>
    public static GameTestHost Playing(GameTestHost? game = null)
    {
        game ??= new GameTestHost();
        game.StartGame();
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new System.Numerics.Vector2(0, 3)));
        game.RunUntilRest(120);
        game.Frames(2);
        return game;
    }

    public static InputManager Input(this GameTestHost game) => game.Robot.GetComponent<InputManager>()!;

    public static void Tap(this GameTestHost game, Key key)
    {
        game.Input.PressKey(key);
        game.Frames(1);
        game.Input.ReleaseKey(key);
        game.Frames(1);
    }
}
