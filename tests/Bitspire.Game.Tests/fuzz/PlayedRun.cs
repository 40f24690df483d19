using System.Numerics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Fuzz;

/// <summary>The save file as a real run leaves it: the game played headless, a launch, and a quit in flight.</summary>
internal static class PlayedRun
{
    private static readonly Lazy<string> LazySave = new(() =>
    {
        var storage = new MemoryFileStorage();
        using (var game = new GameTestHost(storage))
        {
            game.StartPlaying();
            game.Drag(game.ScreenOf(game.Robot.Transform.Position2D), new Vector2(-30, -60));
            game.Frames(20);
        }
        return SaveFiles.Json(storage);
    });

    /// <summary>The save's JSON, unscrambled.</summary>
    public static string SaveJson => LazySave.Value;
}
