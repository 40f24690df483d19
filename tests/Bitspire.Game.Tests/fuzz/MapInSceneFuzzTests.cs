using System.Numerics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Fuzzing;
using Bitspire.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Bitspire.Game.Tests.Fuzz;

/// <summary>
/// Damaged tower maps all the way into the game scene: the tower, its levels, checkpoints and level
/// elements are built from what the reader accepted, then a second of play runs. No behaviour may fail
/// and the robot must stay somewhere real. Each case builds a whole scene, so the suite runs few.
/// </summary>
[Trait("Category", "Fuzz")]
public class MapInSceneFuzzTests(ITestOutputHelper output)
{
    private const int SuiteCases = 60;
    private const string MapPath = "maps/tower.tmj";

    [Fact]
    public void Damaged_maps_build_a_scene_that_plays()
    {
        var shipped = GameTestHost.ShippedAssets;
        // The game scene leans on shared state (the save store), so its cases run one at a time.
        var settings = FuzzSettings.FromEnvironment(SuiteCases) with { Threads = 1 };

        var report = FuzzRun.Run("tower map in the game scene", [shipped.Read(MapPath)!], FileKind.Json, map => Play(shipped, map), settings);

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
    }

    private static void Play(Engine.Content.IAssetFiles shipped, byte[] map)
    {
        using var game = new GameTestHost(new MemoryFileStorage(), new PatchedAssetFiles(shipped, new Dictionary<string, byte[]?> { [MapPath] = map }));
        game.StartGame();
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        game.Frames(60);
        foreach (var (_, message) in game.LogLines.Lines)
            if (message.Contains("Exception", StringComparison.Ordinal)) throw new InvalidOperationException($"the scene logged: {Cut(message)}");
        var at = game.Robot.Transform.Position2D;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) throw new InvalidOperationException($"the robot went to {at}");
    }

    // The first lines say where; the rest of a stack trace would make every fault look different.
    private static string Cut(string message)
    {
        var lines = message.Split('\n');
        return string.Join(" | ", lines.Take(3)).Trim();
    }
}
