using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Fuzzing;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Persistence;
using Xunit.Abstractions;

namespace Bitspire.Game.Tests.Fuzz;

/// <summary>
/// Damaged copies of the game's own files (the save as a played run leaves it, the tower map) fed to the
/// game's readers: none may throw, hang or take absurd memory. See <see cref="FuzzSettings"/> for a long run.
/// </summary>
[Trait("Category", "Fuzz")]
public class GameReaderFuzzTests(ITestOutputHelper output)
{
    private const int SuiteCases = 2000;

    [Theory]
    [InlineData("save file")]
    [InlineData("scrambled save file")]
    [InlineData("spare of an unreadable save file")]
    [InlineData("tower map")]
    public void Damaged_files_never_break_the_reader(string name)
    {
        var (kind, files, read) = name switch
        {
            "save file" => (FileKind.Json, new[] { System.Text.Encoding.UTF8.GetBytes(PlayedRun.SaveJson) },
                (Action<byte[]>)(json => OpenSave(SaveFiles.Scrambled(System.Text.Encoding.UTF8.GetString(json))))),
            "scrambled save file" => (FileKind.Json, new[] { SaveFiles.Scrambled(PlayedRun.SaveJson) }, OpenSave),
            "spare of an unreadable save file" => (FileKind.Json, new[] { System.Text.Encoding.UTF8.GetBytes(PlayedRun.SaveJson) },
                json => OpenSave(SaveFiles.Scrambled("{"), spare: SaveFiles.Scrambled(System.Text.Encoding.UTF8.GetString(json)))),
            "tower map" => (FileKind.Json, new[] { File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "maps", "tower.tmj")) }, ReadTower),
            _ => throw new ArgumentException(name),
        };

        var report = FuzzRun.Run(name, files, kind, read, FuzzSettings.FromEnvironment(SuiteCases));

        output.WriteLine(report.ToString());
        Assert.True(report.Clean, report.ToString());
    }

    private static void OpenSave(byte[] file) => OpenSave(file, spare: null);

    /// <summary>Opens a save, with the version before its last change kept beside it when given.</summary>
    private static void OpenSave(byte[] file, byte[]? spare)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, file);
        if (spare is not null) storage.SetPreviousVersion(SaveFiles.Name, spare);
        var store = SaveStoreSession.Open(new SaveStoreConfig(), storage, new Log(new RecordingLogSink()));
        // What was read goes back out, and the store keeps working.
        store.SetInt("CurrentLevel", store.GetInt("CurrentLevel", 0) + 1);
        store.Save();
    }

    private static void ReadTower(byte[] bytes)
    {
        if (TiledMapReader.Read(bytes, out _) is { } map) TowerLayout.From(map, _ => { });
    }
}
