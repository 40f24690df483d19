using System.Globalization;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Benchmarks.Persistence;

/// <summary>
/// The save store on the local file system with a full tower's worth of keys: one set, the run-state
/// save of 18 keys, and a bare write of the same file for comparison.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBenchmarks
{
    private static readonly string[] s_runStateFloats = ["PX", "PY", "PS", "PVX", "PVY", "PSX", "PSY", "CX", "CY"];
    private static readonly string[] s_runStateBools = ["PCS", "PJS", "PAG", "AnimSJ", "AnimSH", "AnimTH"];
    private static readonly string[] s_runStateInts = ["LaunchStat", "SlamJumpStat", "WallJumpStat"];

    private string _directory = "";
    private string _barePath = "";
    private string _bareSparePath = "";
    private SaveStoreSession _store = null!;
    private SaveStoreSession _storeInMemory = null!;
    private byte[] _fileBytes = [];
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "bitspire-bench-" + Guid.NewGuid().ToString("N"));
        var storage = new LocalFileStorage(_directory);
        _store = SaveStoreSession.Open(new SaveStoreConfig { AutoSaveData = false }, storage, new Log());
        FillLikeAFullTower(_store);
        _store.Save();
        _fileBytes = storage.ReadAllBytes(SaveStoreConfig.DefaultSaveFileName)!;
        _barePath = Path.Combine(_directory, "bare.brindlesave");
        _bareSparePath = _barePath + ".new";
        _store = SaveStoreSession.Open(new SaveStoreConfig(), storage, new Log());
        var memory = new MemoryFileStorage();
        memory.SetFile(SaveStoreConfig.DefaultSaveFileName, _fileBytes);
        _storeInMemory = SaveStoreSession.Open(new SaveStoreConfig(), new NullFileStorage(memory), new Log());
        if (_store.Model.FloatData.Count + _store.Model.IntData.Count + _store.Model.BoolData.Count + _store.Model.StringData.Count != 300)
            throw new InvalidOperationException("the store should hold 300 keys");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    [Benchmark(Description = "SetFloat, 300 keys")]
    public void SetFloat() => _store.SetFloat("PVY", _value++);

    /// <summary>The run-state save as the game makes it: eighteen sets in one batch, one write.</summary>
    [Benchmark(Description = "Run-state save, 18 keys, one batch")]
    public void RunStateSave()
    {
        using (_store.BeginBatch()) SetRunState();
    }

    /// <summary>The same eighteen sets each writing the file, as before batches.</summary>
    [Benchmark(Description = "Run-state save, 18 keys, a write each")]
    public void RunStateSaveWriteEach() => SetRunState();

    /// <summary>The same set with a storage that drops the bytes: what building and scrambling the text costs.</summary>
    [Benchmark(Description = "SetFloat, 300 keys, no file")]
    public void SetFloatWithoutFile() => _storeInMemory.SetFloat("PVY", _value++);

    [Benchmark(Description = "File.WriteAllBytes, same bytes")]
    public void BareWrite() => File.WriteAllBytes(_barePath, _fileBytes);

    /// <summary>What any safe replacement costs at least: write a spare file and rename it over the file.</summary>
    [Benchmark(Baseline = true, Description = "Write and rename, same bytes")]
    public void BareWriteAndRename()
    {
        File.WriteAllBytes(_bareSparePath, _fileBytes);
        File.Move(_bareSparePath, _barePath, overwrite: true);
    }

    private void SetRunState()
    {
        float v = _value++;
        foreach (string key in s_runStateFloats) _store.SetFloat(key, v);
        foreach (string key in s_runStateBools) _store.SetBool(key, ((int)v & 1) == 0);
        foreach (string key in s_runStateInts) _store.SetInt(key, (int)v);
    }

    /// <summary>
    /// Roughly what a run through the whole tower leaves: the run state, the fixed keys, and the composed
    /// keys of every moving element, gear, collectible and talking character.
    /// </summary>
    private static void FillLikeAFullTower(SaveStoreSession store)
    {
        foreach (string key in s_runStateFloats) store.SetFloat(key, 12.625f);
        foreach (string key in s_runStateBools) store.SetBool(key, false);
        foreach (string key in s_runStateInts) store.SetInt(key, 321);
        foreach (string key in new[] { "CurrentLevel", "LevelTimer", "GameMode", "BestTime", "BestTimeMB", "BestTimeGB", "BestTimeTB" })
            store.SetInt(key, 1234567);
        foreach (string key in new[] { "SwitchPlayer", "ShowCutscene", "ShowLevel", "ALTF4", "HasReset", "PLI", "GameEndRequest", "LeaderboardEnabled", "AskReviewMobile" })
            store.SetBool(key, true);
        store.SetFloat("LimiterTime", 3.5f);
        store.SetFloat("PLX", -4.25f);
        store.SetFloat("PLY", 118.5f);
        store.SetString("LeaderboardUsername", "Zoë the Climber");

        int keys = s_runStateFloats.Length + s_runStateBools.Length + s_runStateInts.Length + 7 + 9 + 4;
        for (int i = 0; keys < 300; i++)
        {
            string x = (i * 3.25f - 40f).ToString(CultureInfo.InvariantCulture);
            string y = (i * 7.5f + 0.125f).ToString(CultureInfo.InvariantCulture);
            switch (keys == 299 ? 3 : i % 5)
            {
                case 0: store.SetFloat("Moving" + x + y, 0.37f * i); store.SetBool("Moving" + x + y + "swap", i % 2 == 0); keys += 2; break;
                case 1: store.SetFloat("Dissapearing" + x + y, 0.5f); store.SetFloat("Dissapearing" + x + y + "ChangeTimeDiff", 1.75f); keys += 2; break;
                case 2: store.SetFloat("Wind" + x + y, 2.5f); store.SetBool("Wind" + x + y, true); keys += 2; break;
                case 3: store.SetInt(x + y + "Platform", i); keys += 1; break;
                default: store.SetBool("NPC" + i, true); store.SetBool("NPC" + i + "Roasted", false); keys += 2; break;
            }
        }
    }

    /// <summary>Reads from a memory storage and throws every write away.</summary>
    private sealed class NullFileStorage(MemoryFileStorage files) : IFileStorage
    {
        public string DataDirectory => files.DataDirectory;
        public string GetFullPath(string fileName) => files.GetFullPath(fileName);
        public bool Exists(string fileName) => files.Exists(fileName);
        public byte[]? ReadAllBytes(string fileName) => files.ReadAllBytes(fileName);
        public byte[]? ReadPreviousVersion(string fileName) => null;
        public void WriteAtomically(string fileName, ReadOnlySpan<byte> bytes) { }
        public void Move(string fileName, string newFileName) => files.Move(fileName, newFileName);
        public void Delete(string fileName) => files.Delete(fileName);
        public void FlushToDevice() { }
    }
}
