using System.Numerics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Menus;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Fuzz;

/// <summary>
/// The game's own files as a real run leaves them: the save after the game played headless, a launch and
/// a quit in flight; the settings as the first start writes them.
/// </summary>
internal static class PlayedRun
{
    private static readonly Lazy<MemoryFileStorage> LazyFiles = new(() =>
    {
        var storage = new MemoryFileStorage();
        using (var game = new GameTestHost(storage))
        {
            game.StartPlaying();
            game.Drag(game.ScreenOf(game.Robot.Transform.Position2D), new Vector2(-30, -60));
            game.Frames(20);
        }
        return storage;
    });

    /// <summary>The save's JSON, unscrambled.</summary>
    public static string SaveJson => SaveFiles.Json(LazyFiles.Value);

    private static readonly Lazy<byte[]> LazySettings = new(() =>
    {
        var storage = new MemoryFileStorage();
        var settings = new FileSettingsStore(storage, new Engine.Diagnostics.Log());
        OptionDefaults.WriteMissing(settings);
        settings.Flush();
        return storage.ReadAllBytes(FileSettingsStore.DefaultFileName)!;
    });

    /// <summary>The settings file as the first start of the game writes it, every option at its default.</summary>
    public static byte[] SettingsFile => LazySettings.Value;
}
