using System.Numerics;
using System.Text;
using Bitspire.Engine.Content;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Fuzzing;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Bitspire.Game.Tests.Fuzz;

/// <summary>
/// Damaged files all the way into the game scene: a tower map (the tower, its levels, checkpoints and
/// level elements are built from what the reader accepted), a save (the run continued from what was
/// read) or the settings (volumes, sensitivities), then a click and a second of play. No behaviour may fail and the robot must stay somewhere
/// real. Each case builds a whole scene, so the suite runs few.
/// </summary>
[Trait("Category", "Fuzz")]
public class GameSceneFuzzTests(ITestOutputHelper output)
{
    private const int SuiteCases = 40;
    private const string MapPath = "maps/tower.tmj";

    [Theory]
    [InlineData("tower map in the game scene")]
    [InlineData("save continued in the game scene")]
    [InlineData("settings in the game scene")]
    public void Damaged_files_build_a_scene_that_plays(string name)
    {
        var shipped = GameTestHost.ShippedAssets;
        var (files, play) = name switch
        {
            "tower map in the game scene" => (new[] { shipped.Read(MapPath)! }, (Action<byte[]>)(map => PlayMap(shipped, map))),
            "save continued in the game scene" => (new[] { Encoding.UTF8.GetBytes(PlayedRun.SaveJson) }, ContinueSave),
            _ => (new[] { PlayedRun.SettingsFile }, PlayWithSettings),
        };
        // The game scene leans on shared state (the save store), so its cases run one at a time.
        var settings = FuzzSettings.FromEnvironment(SuiteCases) with { Threads = 1 };

        var report = FuzzRun.Run(name, files, FileKind.Json, play, settings);

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
    }

    private static void PlayMap(IAssetFiles shipped, byte[] map)
    {
        using var game = new GameTestHost(new MemoryFileStorage(), new PatchedAssetFiles(shipped, new Dictionary<string, byte[]?> { [MapPath] = map }));
        Play(game);
    }

    private static void ContinueSave(byte[] json)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(Encoding.UTF8.GetString(json)));
        using var game = new GameTestHost(storage);
        // As the main menu's data manager does before Continue loads the game scene.
        SaveStore.Open(new SaveStoreConfig(), storage, game.Engine.Log);
        Play(game);
    }

    private static void PlayWithSettings(byte[] settings)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(FileSettingsStore.DefaultFileName, settings);
        using var game = new GameTestHost(storage);
        Play(game);
    }

    private static void Play(GameTestHost game)
    {
        game.StartGame();
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        game.Frames(60);
        foreach (var (_, message) in game.LogLines.Lines)
            if (message.Contains("Exception", StringComparison.Ordinal)) throw new InvalidOperationException($"the scene logged: {Cut(message)}");
        var at = game.Robot.Transform.Position2D;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) throw new InvalidOperationException($"the robot went to {at}");
    }

    // The first lines say where; the rest of a stack trace would make every fault look different.
    private static string Cut(string message) => string.Join(" | ", message.Split('\n').Take(3)).Trim();
}
