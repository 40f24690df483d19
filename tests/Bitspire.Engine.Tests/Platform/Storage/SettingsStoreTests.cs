/*
 * Tests the settings store on an in-memory file storage, and then the headless host that decides
 * when settings are written. Open builds a store with its own recorded log; opening a second one
 * on the same storage stands for a restart of the program. Values set on a store stay in memory
 * until Flush, which the store tests call themselves and the host tests trigger through focus loss
 * or Quit. MemoryFileStorage counts writes and can be told to fail, which is how the tests see
 * what reached the file.
 */
using System.Text;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Tests.Platform.Storage;

public class SettingsStoreTests
{
    /// <summary>
    /// The full path under which the in-memory storage knows the settings file; log messages and
    /// the names of files kept aside are matched against it.
    /// </summary>
    private const string FilePath = "/memory/Bitspire/settings.json";

    private static (FileSettingsStore Store, RecordingLogSink Log) Open(MemoryFileStorage storage)
    {
        var log = new RecordingLogSink();
        return (new FileSettingsStore(storage, new Log(log)), log);
    }

    /// <summary>
    /// A missing file reads as empty text, so a Contains check fails with a clear message instead
    /// of a null error.
    /// </summary>
    private static string FileText(MemoryFileStorage storage) =>
        Encoding.UTF8.GetString(storage.ReadAllBytes(FileSettingsStore.DefaultFileName) ?? []);

    [Fact]
    public void Keys_hold_one_typed_value_and_read_the_default_otherwise()
    {
        var (store, _) = Open(new MemoryFileStorage());
        Assert.False(store.HasKey("Vibrations"));
        Assert.Equal(0, store.GetInt("Vibrations"));
        Assert.Equal(7, store.GetInt("Vibrations", 7));
        Assert.Equal(0f, store.GetFloat("FXVolume"));
        Assert.Equal(-3f, store.GetFloat("FXVolume", -3f));

        store.SetInt("Vibrations", 1);
        Assert.True(store.HasKey("Vibrations"));
        Assert.Equal(1, store.GetInt("Vibrations", 7));
        Assert.Equal(0.5f, store.GetFloat("Vibrations", 0.5f)); // an int is not read as a float
        Assert.False(store.HasKey("vibrations"));              // keys are case-sensitive

        store.SetFloat("Vibrations", 0.25f); // the other type replaces the value
        Assert.Equal(0.25f, store.GetFloat("Vibrations"));
        Assert.Equal(9, store.GetInt("Vibrations", 9));
    }

    [Fact]
    public void Flushed_values_come_back_exactly_and_only_changes_are_written()
    {
        var storage = new MemoryFileStorage();
        var (store, _) = Open(storage);
        store.SetInt("Vibrations", -2);
        store.SetFloat("FXVolume", -2.4988f);
        store.SetFloat("CamMove", 0.1f);
        Assert.Equal(0, storage.WriteCount); // nothing reaches the file before a flush
        store.Flush();
        // Nothing changed since the first flush, so this one must not write and the count stays at
        // 1.
        store.Flush();
        Assert.Equal(1, storage.WriteCount);
        store.SetFloat("CamMove", 0.1f); // the same value again changes nothing
        store.Flush();
        Assert.Equal(1, storage.WriteCount);

        var (reopened, log) = Open(storage);
        Assert.Equal(-2, reopened.GetInt("Vibrations"));
        // Compared without a tolerance: the text in the file has to carry enough digits to give
        // back the identical float.
        Assert.Equal(-2.4988f, reopened.GetFloat("FXVolume"));
        Assert.Equal(0.1f, reopened.GetFloat("CamMove"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are plain text, an empty file, an array as the root, a fraction where an int
    /// belongs, a string where a float belongs, and an object missing its last brace. The last one
    /// does contain Vibrations, yet HasKey must be false, so nothing is taken over from a file that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Ints\":{\"Vibrations\":1.5}}")]
    [InlineData("{\"Floats\":{\"FXVolume\":\"loud\"}}")]
    [InlineData("{\"Ints\":{\"Vibrations\":1}")]
    public void An_unreadable_file_is_named_in_the_log_kept_aside_and_the_defaults_apply(string content)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(FileSettingsStore.DefaultFileName, Encoding.UTF8.GetBytes(content));
        var (store, log) = Open(storage);

        Assert.False(store.HasKey("Vibrations"));
        Assert.Equal(1f, store.GetFloat("FXVolume", 1f));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Contains("default settings", line.Message);
        Assert.Contains(storage.Files, f => f.StartsWith(FilePath + ".unreadable-", StringComparison.Ordinal));

        // Zero is also what GetInt returns for a missing key, but setting it still counts as a
        // change and must be written.
        store.SetInt("Vibrations", 0);
        store.Flush(); // a fresh file takes its place
        Assert.Contains("\"Vibrations\":0", FileText(storage));
    }

    /// <summary>
    /// The first Flush swallows the IOException and logs it. No value is set between the two
    /// flushes, so the second can write Vibrations only if the failed one left the change pending.
    /// </summary>
    [Fact]
    public void A_failed_write_is_logged_with_the_file_and_tried_again_at_the_next_flush()
    {
        var storage = new MemoryFileStorage { WriteFailure = new IOException("disk full") };
        var (store, log) = Open(storage);
        store.SetInt("Vibrations", 1);
        store.Flush();
        Assert.Contains(log.Lines, l => l.Message.Contains(FilePath) && l.Message.Contains("disk full"));

        storage.WriteFailure = null;
        store.Flush();
        Assert.Contains("\"Vibrations\":1", FileText(storage));
    }

    private static (EngineContext Engine, HeadlessHost Host) Headless(MemoryFileStorage? storage = null, string? directory = null)
    {
        var engine = new EngineContext(new Log(new RecordingLogSink()));
        // Has to come before Install, which keeps a storage that is already registered and
        // otherwise supplies its own.
        if (storage is not null) engine.Services.Set<IFileStorage>(storage);
        HeadlessPlatform.Install(engine, dataDirectory: directory);
        return (engine, new HeadlessHost(engine));
    }

    [Fact]
    public void The_headless_host_keeps_a_given_storage_and_writes_settings_on_focus_loss_and_at_quit()
    {
        var storage = new MemoryFileStorage();
        var (engine, host) = Headless(storage);
        Assert.Same(storage, engine.Services.Get<IFileStorage>());
        var settings = engine.Services.Get<ISettingsStore>();

        settings.SetFloat("CamMove", 2f);
        // Gaining focus writes nothing although a change is pending; losing it does.
        host.SetFocus(true);
        Assert.Equal(0, storage.WriteCount);
        host.SetFocus(false);
        Assert.Contains("\"CamMove\":2", FileText(storage));

        settings.SetFloat("CamMove", 3f);
        host.Quit();
        Assert.Contains("\"CamMove\":3", FileText(storage));
        Assert.Equal(2, storage.FlushCount); // forced onto the device each time
    }

    [Fact]
    public void The_headless_host_keeps_settings_in_memory_unless_given_a_directory()
    {
        var (memoryEngine, _) = Headless();
        Assert.IsType<MemoryFileStorage>(memoryEngine.Services.Get<IFileStorage>());

        var directory = Path.Combine(Path.GetTempPath(), $"bitspire-settings-{Guid.NewGuid():N}");
        try
        {
            var (engine, host) = Headless(directory: directory);
            engine.Services.Get<ISettingsStore>().SetInt("Vibrations", 1);
            // Quit writes the settings to disk; the second engine shares only the directory with
            // the first, so its value must come from the file.
            host.Quit();
            var (again, _) = Headless(directory: directory);
            Assert.Equal(1, again.Services.Get<ISettingsStore>().GetInt("Vibrations"));
        }
        finally
        {
            // The directory may not exist if the test failed before anything was written.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
