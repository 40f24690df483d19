using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Writes that fail and files that cannot be read: the caller hears of it and nothing is lost.</summary>
public sealed class SaveStoreFailureTests : IDisposable
{
    private static readonly FixedClock s_clock = new(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));
    private const string AsideName = SaveFiles.Name + ".unreadable-20240305-140709";

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "bitspire-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (!Directory.Exists(_directory)) return;
        foreach (string file in Directory.GetFiles(_directory)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void A_failed_write_reaches_the_caller_and_the_next_write_catches_up()
    {
        var storage = new MemoryFileStorage();
        var store = SaveFiles.Open(storage);
        store.SetInt("CurrentLevel", 2);

        storage.WriteFailure = new IOException("No space left on device");
        var error = Assert.Throws<IOException>(() => store.SetInt("CurrentLevel", 3));
        Assert.Contains("No space left", error.Message);
        Assert.Contains("\"Value\":2", SaveFiles.Json(storage));

        storage.WriteFailure = null;
        store.SetBool("ShowLevel", true);
        Assert.Equal(3, SaveFiles.Open(storage).GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void A_read_only_save_file_is_refused_and_kept_as_it_was()
    {
        var storage = new LocalFileStorage(_directory);
        var store = SaveFiles.Open(storage);
        store.SetInt("CurrentLevel", 2);
        string path = storage.GetFullPath(SaveFiles.Name);
        byte[] before = File.ReadAllBytes(path);
        File.SetAttributes(path, FileAttributes.ReadOnly);

        Assert.Throws<UnauthorizedAccessException>(() => store.SetInt("CurrentLevel", 3));

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal([path, path + LocalFileStorage.SpareSuffix], Directory.GetFiles(_directory).Order());
    }

    [Fact]
    public void A_vanished_directory_reaches_the_caller()
    {
        var storage = new LocalFileStorage(_directory);
        var store = SaveFiles.Open(storage);
        Directory.Delete(_directory, recursive: true);

        Assert.Throws<DirectoryNotFoundException>(() => store.SetFloat("PX", 1f));
        Assert.Equal(1f, store.GetFloat("PX", 0f));
    }

    public static TheoryData<string, byte[], string> UnreadableFiles => new()
    {
        { "empty", [], "empty" },
        { "byte-order mark only", [0xEF, 0xBB, 0xBF], "empty" },
        { "not scrambled", Encoding.UTF8.GetBytes(SaveFiles.EmptySave), "" },
        { "another key", SaveFiles.Scrambled(SaveFiles.EmptySave, "AnotherKeyOfSixtySevenLettersThatThisBuildDoesNotUseForItsSaves"), "" },
        { "cut off", SaveFiles.Scrambled("""{"StringData":[],"IntData":[{"Key":"CurrentLev"""), "" },
        { "wrong value type", SaveFiles.Scrambled("""{"IntData":[{"Key":"CurrentLevel","Value":"3"}]}"""), "32-bit integer" },
        { "out of range", SaveFiles.Scrambled("""{"IntData":[{"Key":"CurrentLevel","Value":3000000000}]}"""), "32-bit integer" },
        { "item without a key", SaveFiles.Scrambled("""{"BoolData":[{"Value":true}]}"""), "no \"Key\"" },
        { "not an object", SaveFiles.Scrambled("""[]"""), "JSON object" },
        { "random bytes", [0x00, 0xFF, 0xFE, 0x80, 0x41, 0xC3], "" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_logged_and_replaced_by_the_empty_save(string what, byte[] content, string problem)
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, content);

        var (store, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        Assert.True(store.Model.IsEmpty, what);
        Assert.Equal(content, storage.ReadAllBytes(AsideName));
        Assert.Equal(SaveFiles.EmptySave, SaveFiles.Json(storage));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(storage.GetFullPath(AsideName), line.Message);
        Assert.Contains(problem, line.Message);
    }

    [Fact]
    public void An_unreadable_file_gives_way_to_the_version_kept_from_before_the_last_write()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, [1, 2, 3]);
        string previous = """{"StringData":[],"IntData":[{"Key":"CurrentLevel","Value":8}],"FloatData":[],"BoolData":[]}""";
        storage.SetPreviousVersion(SaveFiles.Name, SaveFiles.Scrambled(previous));

        var (store, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        Assert.Equal(8, store.GetInt("CurrentLevel", 0));
        Assert.Equal(previous, SaveFiles.Json(storage));
        Assert.Equal([1, 2, 3], storage.ReadAllBytes(AsideName));
        Assert.Contains("before its last change", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_save_damaged_on_disk_opens_to_the_state_before_its_last_change()
    {
        var storage = new LocalFileStorage(_directory);
        var store = SaveFiles.Open(storage);
        store.SetInt("CurrentLevel", 4);
        store.SetInt("CurrentLevel", 5);
        // What a power cut can leave of a write that had not reached the device.
        File.WriteAllBytes(storage.GetFullPath(SaveFiles.Name), new byte[40]);

        var (reopened, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        Assert.Equal(storage.SwapsFiles ? 4 : 0, reopened.GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, [1, 2, 3]);
        storage.SetFile(AsideName, [9]);

        SaveFiles.OpenRecorded(storage, clock: s_clock);

        Assert.Equal([9], storage.ReadAllBytes(AsideName));
        Assert.Equal([1, 2, 3], storage.ReadAllBytes(AsideName + "-2"));
    }

    [Fact]
    public void A_configured_load_error_action_runs_instead_of_the_reset()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, [1, 2, 3]);
        int calls = 0;

        var (store, _) = SaveFiles.OpenRecorded(storage, new SaveStoreConfig { OnLoadError = () => calls++ }, s_clock);

        Assert.Equal(1, calls);
        Assert.False(storage.Exists(SaveFiles.Name));
        Assert.True(storage.Exists(AsideName));
        store.SetInt("CurrentLevel", 1);
        Assert.Contains("CurrentLevel", SaveFiles.Json(storage));
    }

    [Fact]
    public void When_the_file_cannot_be_set_aside_the_store_still_opens_and_says_so()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, [1, 2, 3]);
        storage.MoveFailure = new IOException("rename refused");
        storage.WriteFailure = new IOException("write refused");

        var (store, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        Assert.True(store.Model.IsEmpty);
        Assert.Equal([1, 2, 3], storage.ReadAllBytes(SaveFiles.Name));
        var line = Assert.Single(log.Lines);
        Assert.Contains("could not be kept aside", line.Message);
        Assert.Contains("rename refused", line.Message);
    }

    [Fact]
    public void A_missing_file_that_cannot_be_created_leaves_the_store_usable()
    {
        var storage = new MemoryFileStorage { WriteFailure = new IOException("read-only medium") };

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.True(log.Contains("read-only medium"));
        Assert.Throws<IOException>(() => store.SetInt("CurrentLevel", 1));
        Assert.Equal(1, store.GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void A_key_repeated_within_a_list_keeps_its_first_value_with_a_warning()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(
            """{"IntData":[{"Key":"CurrentLevel","Value":3},{"Key":"CurrentLevel","Value":7}],"BoolData":[{"Key":"CurrentLevel","Value":true}]}"""));

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.Equal(3, store.GetInt("CurrentLevel", 0));
        Assert.True(store.GetBool("CurrentLevel", false));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.DoesNotContain(storage.Files, f => f.Contains(".unreadable-"));
    }

    [Fact]
    public void Unknown_members_and_missing_lists_are_read_as_far_as_they_go()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(
            """{"Version":2,"FloatData":[{"Key":"PX","Value":1.5,"Note":{"a":[1,2]}}],"StringData":null}"""));

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.Equal(1.5f, store.GetFloat("PX", 0f));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData("MyOwnKey", false, false)]
    [InlineData("Schlüssel", true, true)]
    public void A_scramble_key_override_is_taken_only_when_it_is_ascii(string? overrideKey, bool builtIn, bool warned)
    {
        var sink = new RecordingLogSink();

        string key = SaveStoreConfig.ChooseEncryptionSecret(overrideKey, new Log(sink));

        Assert.Equal(builtIn ? SaveStoreConfig.DefaultEncryptionSecret : overrideKey, key);
        Assert.Equal(warned, sink.Lines.Count == 1);
    }

    [Fact]
    public void The_built_in_scramble_key_is_67_ascii_letters()
    {
        string key = SaveStoreConfig.DefaultEncryptionSecret;
        Assert.Equal(67, key.Length);
        Assert.All(key, c => Assert.True(char.IsAsciiLetter(c)));
    }
}
