/*
 * Checks how DataManager opens the static save store, keeps it across scene loads and forces it to
 * disk when focus is lost or the application quits. The constructor closes any store left open,
 * puts a scrambled save with level 6 into memory storage and registers the scenes; Start then
 * loads scene 0 and runs one frame. From there the tests drive the engine and compare the
 * storage's write and flush counts. Dispose closes the store and clears the key variable, because
 * both belong to the whole process.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

[Collection(SharedSaveStore.Name)]
public sealed class DataManagerTests : IDisposable
{
    private readonly MemoryFileStorage _storage = new("/data/Bitspire");
    private readonly RecordingLogSink _log = new();
    private readonly EngineContext _engine;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Stays -1 until a LevelReader has run, so a reader that was never created cannot pass for a
    /// level that was read.
    /// </summary>
    private int _levelSeenAtCreation = -1;

    public DataManagerTests()
    {
        SaveStore.Close();
        _storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled("""{"IntData":[{"Key":"CurrentLevel","Value":6}]}"""));
        _engine = new EngineContext(new Log(_log));
        _engine.Services.Set<IFileStorage>(_storage);
        _engine.Scenes.Register(0, "MainMenuScene", scene =>
        {
            // The manager is added ahead of the reader, whose OnCreate already needs an open
            // store.
            scene.CreateObject("DataManager").AddComponent<DataManager>();
            scene.CreateObject("Menu").AddComponent(new LevelReader(this));
        });
        _engine.Scenes.Register(1, "GameScene", _ => { });
        _host = new HeadlessHost(_engine);
    }

    public void Dispose()
    {
        SaveStore.Close();
        Environment.SetEnvironmentVariable(SaveStoreConfig.ScrambleKeyVariable, null);
    }

    private sealed class LevelReader(DataManagerTests test) : Behaviour
    {
        protected override void OnCreate() => test._levelSeenAtCreation = SaveStore.GetInt("CurrentLevel");
    }

    private DataManager Start()
    {
        _engine.Scenes.LoadScene(0);
        _host.RunFrame();
        return _engine.Scene!.Find("DataManager")!.GetComponent<DataManager>()!;
    }

    [Fact]
    public void Opens_the_save_in_the_data_directory_before_the_first_scene_reads_it()
    {
        var manager = Start();

        Assert.Equal(6, _levelSeenAtCreation);
        Assert.Equal("/data/Bitspire", manager.Config!.SaveFilePath);
        Assert.Equal("PlatformingSaveData.brindlesave", manager.Config.SaveFileName);
        Assert.Equal(SaveStoreConfig.DefaultEncryptionSecret, manager.Config.EncryptionSecret);
        Assert.True(manager.Config.AutoSaveData && manager.Config.ScrambleSaveData);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("", "/data/Bitspire")]
    [InlineData("Saves", "/data/Bitspire/Saves")]
    public void A_subfolder_is_appended_with_a_slash(string subfolder, string directory)
    {
        Assert.Equal(directory, DataManager.SaveDirectory("/data/Bitspire", subfolder));
    }

    [Fact]
    public void Lives_across_scene_loads_and_a_second_one_keeps_the_loaded_save()
    {
        var first = Start();
        // Differs from the 6 in the prepared file, so reading 7 after two scene loads shows that
        // the change was kept.
        SaveStore.SetInt("CurrentLevel", 7);

        _engine.Scenes.LoadScene(1);
        _host.RunFrame();
        Assert.Same(first, _engine.Scene!.Find("DataManager")!.GetComponent<DataManager>());

        _engine.Scenes.LoadScene(0);
        _host.RunFrame();
        // Find returns a single object, so both managers are gathered by walking the whole scene;
        // GetComponents adds to the list it is given.
        var managers = new List<DataManager>();
        foreach (var obj in _engine.Scene!.Objects) obj.GetComponents(managers);
        Assert.Equal(2, managers.Count);
        Assert.True(first.IsPrimary);
        Assert.Equal(7, _levelSeenAtCreation);
    }

    [Fact]
    public void Leaving_the_application_forces_the_save_onto_the_device_and_every_write_until_focus_returns()
    {
        Start();
        int flushes = _storage.FlushCount;

        _engine.NotifyFocus(false);
        Assert.Equal(flushes + 1, _storage.FlushCount);
        // While focus is away each write is flushed as well, which takes the count from one to
        // two. Once focus is back, a write leaves the count alone.
        SaveStore.SetFloat("PX", 3f);
        Assert.Equal(flushes + 2, _storage.FlushCount);

        _engine.NotifyFocus(true);
        SaveStore.SetFloat("PX", 4f);
        Assert.Equal(flushes + 2, _storage.FlushCount);
    }

    [Fact]
    public void Losing_focus_tries_the_changes_a_refusing_disk_held_back_at_once()
    {
        Start();
        _storage.WriteFailure = new IOException("No space left on device");
        // This write fails and starts the retry interval that holds back the next change.
        SaveStore.SetInt("CurrentLevel", 8);
        // Within the retry interval this change only waits in memory.
        SaveStore.SetFloat("PX", 3f);
        Assert.True(SaveStore.HasUnsavedChanges);

        _storage.WriteFailure = null;
        // The disk works again but the interval has not passed, so only the loss of focus can have
        // caused the write.
        _engine.NotifyFocus(false);

        Assert.False(SaveStore.HasUnsavedChanges);
        // A second session on the same storage reads the file, not the first session's memory.
        Assert.Equal(3f, SaveFiles.Open(_storage).GetFloat("PX", 0f));
    }

    [Fact]
    public void Quitting_saves_and_syncs_and_a_failed_save_is_logged_not_thrown()
    {
        Start();
        int writes = _storage.WriteCount;
        int flushes = _storage.FlushCount;

        // Nothing was changed since the counts were taken, so quitting writes and flushes even
        // without pending changes.
        _host.Quit();
        Assert.Equal(writes + 1, _storage.WriteCount);
        Assert.Equal(flushes + 1, _storage.FlushCount);

        _storage.WriteFailure = new IOException("disk full");
        // Destroying the manager saves too. The frame that follows lets the destruction take place
        // while the disk still refuses.
        _engine.Scene!.Destroy(_engine.Scene.Find("DataManager"));
        _host.RunFrame();
        Assert.True(_log.Contains("disk full"));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("failed in", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scramble_key_comes_from_the_environment_then_the_scene_then_the_built_in_key()
    {
        _engine.Scenes.Register(2, "Keyed", scene =>
            scene.CreateObject("DataManager").AddComponent(new DataManager { scrambleKey = "SceneKey" }));

        // The config is there as soon as LoadScene returns, with no frame run.
        _engine.Scenes.LoadScene(2);
        Assert.Equal("SceneKey", _engine.Scene!.Find("DataManager")!.GetComponent<DataManager>()!.Config!.EncryptionSecret);

        Environment.SetEnvironmentVariable(SaveStoreConfig.ScrambleKeyVariable, "EnvironmentKey");
        _engine.Scenes.LoadScene(2);
        _host.RunFrame();
        var managers = new List<DataManager>();
        foreach (var obj in _engine.Scene!.Objects) obj.GetComponents(managers);
        // The first manager survives the load and keeps its SceneKey config, so the new key has to
        // be looked for on the one that is not primary. Its scene still sets SceneKey, which shows
        // that the environment wins.
        Assert.Equal("EnvironmentKey", managers.Single(m => !m.IsPrimary).Config!.EncryptionSecret);
    }
}
