/*
 * Exercises the save store when the disk refuses writes or the save file cannot be read. Write
 * tests make storage fail, check that the change stays in memory and that `WriteStatus` names the
 * cause, then lift the failure and reopen the storage to see what reached the file. Read tests
 * plant damaged content before opening, and check which state the store starts from, where the
 * damaged bytes went and what was logged. Most use in-memory storage with injected exceptions; a
 * few use a temporary directory or a `SmallDisk` for real file system errors. Retries depend on
 * time, so clocks are passed in and moved by hand.
 */
using System.Text;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Writes that fail and files that cannot be read: the caller hears of it and nothing is lost.</summary>
public sealed class SaveStoreFailureTests : IDisposable
{
    /// <summary>
    /// The name of a file set aside ends in the clock's date and time. This clock is fixed so that
    /// `AsideName` can be written out, and the two must change together.
    /// </summary>
    private static readonly FixedClock s_clock = new(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));
    private const string AsideName = SaveFiles.Name + ".unreadable-20240305-140709";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own directory
    /// name and tests cannot see each other's files.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "bitspire-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use only memory storage never create the directory, and deleting a missing
        // one would throw.
        if (!Directory.Exists(_directory)) return;
        // One test marks the save file read-only, and Windows refuses to delete such a file until
        // the attribute is cleared.
        foreach (string file in Directory.GetFiles(_directory)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void A_failed_write_keeps_the_change_in_memory_and_a_retry_after_the_interval_catches_up()
    {
        var storage = new MemoryFileStorage();
        var clock = new ManualClock();
        var store = SaveFiles.Open(storage, clock: clock);
        store.SetInt("CurrentLevel", 2);

        storage.WriteFailure = new IOException("No space left on device");
        store.SetInt("CurrentLevel", 3);
        // File and memory now differ on purpose: the file still has 2 while the store answers 3.
        Assert.Contains("\"Value\":2", SaveFiles.Json(storage));
        Assert.Equal(3, store.GetInt("CurrentLevel", 0));
        var status = store.WriteStatus;
        Assert.True(status.IsFailing);
        Assert.Equal(SaveWriteCause.DiskFull, status.Cause);
        Assert.Equal("/memory/Bitspire", status.Directory);

        // The disk has room again, but a change within the retry interval does not try yet.
        storage.WriteFailure = null;
        // The clock has not moved since the failed write, so neither this change nor the explicit
        // retry touches the disk, even though writing would now succeed.
        store.SetBool("ShowLevel", true);
        Assert.False(store.RetryIfDue());
        Assert.Contains("\"Value\":2", SaveFiles.Json(storage));

        // Reaching the interval exactly is enough. The retry writes the whole state, so both the
        // level 3 that failed and the flag set while waiting arrive in one write.
        clock.Advance(SaveWriteTracker.RetryInterval);
        Assert.True(store.RetryIfDue());
        var reopened = SaveFiles.Open(storage);
        Assert.Equal(3, reopened.GetInt("CurrentLevel", 0));
        Assert.True(reopened.GetBool("ShowLevel", false));
        Assert.False(store.WriteStatus.IsFailing);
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

        store.SetInt("CurrentLevel", 3);

        Assert.Equal(SaveWriteCause.ReadOnly, store.WriteStatus.Cause);
        Assert.Equal(before, File.ReadAllBytes(path));
        // Only the save and its spare copy may be left in the directory; a refused write must not
        // leave a temporary file behind.
        Assert.Equal([path, path + LocalFileStorage.SpareSuffix], Directory.GetFiles(_directory).Order());
    }

    [Fact]
    public void A_vanished_directory_fails_the_write_and_keeps_the_value()
    {
        var storage = new LocalFileStorage(_directory);
        var store = SaveFiles.Open(storage);
        // Opening the store has already created the directory, so this removes it from under a
        // running store. The write then has to report the missing folder rather than recreate it.
        Directory.Delete(_directory, recursive: true);

        store.SetFloat("PX", 1f);

        Assert.Equal(SaveWriteCause.FolderMissing, store.WriteStatus.Cause);
        Assert.Equal(1f, store.GetFloat("PX", 0f));
    }

    [Fact]
    public void After_focus_loss_a_change_tries_the_disk_at_once_even_inside_the_retry_interval()
    {
        // The failure is in place before the store opens, so nothing has reached the storage by
        // the time it is lifted.
        var storage = new MemoryFileStorage { WriteFailure = new IOException("No space left on device") };
        var store = SaveFiles.Open(storage, clock: new ManualClock());
        store.SetInt("CurrentLevel", 3);
        storage.WriteFailure = null;

        // The manual clock never advances in this test, so the retry interval cannot have passed.
        // Only `SyncEachWrite` can make the next change go to disk, and that write carries the
        // earlier level 3 along with it.
        store.SyncEachWrite = true;
        store.SetFloat("PX", 2f);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, SaveFiles.Open(storage).GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void A_failing_disk_is_logged_once_with_its_cause_then_counted()
    {
        var storage = new MemoryFileStorage();
        var clock = new ManualClock();
        var (store, log) = SaveFiles.OpenRecorded(storage, clock: clock);
        storage.WriteFailure = new IOException("No space left on device");

        // Moving the clock a full interval before each set makes each one a real attempt, which
        // gives 150 failures with the same cause.
        for (int i = 0; i < 150; i++)
        {
            clock.Advance(SaveWriteTracker.RetryInterval);
            store.SetInt("LevelTimer", i);
        }
        // A different error is failure number 151 and gets its own line, although the disk was
        // already failing.
        storage.WriteFailure = new UnauthorizedAccessException("Read-only file system");
        clock.Advance(SaveWriteTracker.RetryInterval);
        store.SetInt("LevelTimer", 150);
        storage.WriteFailure = null;
        clock.Advance(SaveWriteTracker.RetryInterval);
        store.SetInt("LevelTimer", 151);

        var lines = log.Lines.Select(l => (l.Level, l.Message)).ToList();
        // The five lines are the first failure, the 10th, the 100th, the new cause, and the
        // recovery, which reports 150 + 1 = 151 failed writes.
        Assert.Equal(5, lines.Count);
        Assert.Equal(LogLevel.Error, lines[0].Level);
        Assert.Contains("No space left on device", lines[0].Message);
        Assert.Contains(storage.GetFullPath(SaveFiles.Name), lines[0].Message);
        Assert.Contains("10 failed writes", lines[1].Message);
        Assert.Contains("100 failed writes", lines[2].Message);
        Assert.Contains("Read-only file system", lines[3].Message);
        Assert.Equal((LogLevel.Info, true), (lines[4].Level, lines[4].Message.Contains("after 151 failed writes")));
        // Stack trace lines start with this text, so messages must carry the error's message but
        // not its trace.
        Assert.DoesNotContain(lines, l => l.Message.Contains("   at "));
        Assert.Equal(151, SaveFiles.Open(storage).GetInt("LevelTimer", 0));
    }

    [Fact]
    public void A_directory_in_the_saves_place_is_reported_once_however_often_the_game_saves()
    {
        var clock = new ManualClock();
        var storage = new LocalFileStorage(_directory);
        // A directory with the save's name blocks writing for as long as it exists, so the store
        // never recovers during this test.
        Directory.CreateDirectory(storage.GetFullPath(SaveFiles.Name));
        var (store, log) = SaveFiles.OpenRecorded(storage, clock: clock);

        // This plays 600 frames of a sixtieth of a second, about ten seconds, with a set and a
        // retry in each, as a running game would do.
        for (int frame = 0; frame < 600; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            store.SetInt("LevelTimer", frame * 16);
            store.RetryIfDue();
        }

        Assert.True(store.WriteStatus.IsFailing);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("could not be written")));
        // Opening may log lines of its own, so a few are allowed besides the single write error;
        // one line per frame or per retry would exceed the limit.
        Assert.InRange(log.Lines.Count, 1, 4);
        // The last frame is 599, and 599 × 16 = 9584, so memory kept up through the failures.
        Assert.Equal(9584, store.GetInt("LevelTimer", 0));
    }

    [Fact]
    public void A_real_read_only_disk_keeps_the_game_going_and_its_progress_reaches_the_file_once_writable()
    {
        using var disk = new SmallDisk();
        var clock = new ManualClock();
        var storage = new LocalFileStorage(disk.Path);
        var store = SaveFiles.Open(storage, clock: clock);
        store.SetInt("CurrentLevel", 2);

        disk.MakeReadOnly();
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("PX", 4.5f);
        Assert.Equal(SaveWriteCause.ReadOnly, store.WriteStatus.Cause);
        // A new storage object reads the disk afresh, which proves that the old file is still
        // readable and holds the last value written before the disk became read-only.
        Assert.Equal(2, SaveFiles.Open(new LocalFileStorage(disk.Path)).GetInt("CurrentLevel", 0));

        disk.MakeWritable();
        clock.Advance(SaveWriteTracker.RetryInterval);
        // No setter is called after the disk is writable again, so the retry alone must bring both
        // pending values to the file.
        Assert.True(store.RetryIfDue());
        var reopened = SaveFiles.Open(new LocalFileStorage(disk.Path));
        Assert.Equal(3, reopened.GetInt("CurrentLevel", 0));
        Assert.Equal(4.5f, reopened.GetFloat("PX", 0f));
    }

    [SmallDiskFact]
    public void A_real_full_disk_keeps_the_old_file_whole_and_takes_the_progress_once_there_is_room()
    {
        // Only a mounted disk can be filled; `Fill` throws on a plain directory. The size must
        // leave room for the 40,000-character name once the filler is gone, or the final retry
        // would fail too.
        using var disk = new SmallDisk(kilobytes: 128);
        var clock = new ManualClock();
        var storage = new LocalFileStorage(disk.Path);
        var store = SaveFiles.Open(storage, clock: clock);
        store.SetInt("CurrentLevel", 2);
        store.SetInt("CurrentLevel", 2);

        disk.Fill();
        // The file has to grow for a full disk to matter.
        store.SetString("LeaderboardUsername", new string('z', 40_000));
        Assert.Equal(SaveWriteCause.DiskFull, store.WriteStatus.Cause);
        // The failed write must not have truncated or half-replaced the file, so a fresh store
        // still reads level 2.
        Assert.Equal(2, SaveFiles.Open(new LocalFileStorage(disk.Path)).GetInt("CurrentLevel", 0));

        disk.Unfill();
        clock.Advance(SaveWriteTracker.RetryInterval);
        Assert.True(store.RetryIfDue());
        Assert.Equal(40_000, SaveFiles.Open(new LocalFileStorage(disk.Path)).GetString("LeaderboardUsername", "").Length);
    }

    /// <summary>
    /// Each row has a label, the raw file bytes and a piece of text the log message must contain.
    /// The rows fail at different stages: some have no content, some do not unscramble to JSON, and
    /// some are valid JSON of the wrong shape. For example, 3000000000 is a valid JSON number but
    /// exceeds the largest 32-bit integer, 2147483647.
    /// </summary>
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

        // The label is passed as the failure message, so a failing assertion here names the row.
        Assert.True(store.Model.IsEmpty, what);
        // The damaged bytes must survive unchanged under the new name, while the save's own name
        // now holds a fresh empty save.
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
        // The file is later compared with this string as text, so the member order and the lack of
        // spaces matter.
        string previous = """{"StringData":[],"IntData":[{"Key":"CurrentLevel","Value":8}],"FloatData":[],"BoolData":[]}""";
        storage.SetPreviousVersion(SaveFiles.Name, SaveFiles.Scrambled(previous));

        var (store, log) = SaveFiles.OpenRecorded(storage, clock: s_clock);

        // The earlier version wins over an empty save: level 8 is loaded and becomes the current
        // file, and the unreadable bytes are still set aside.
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
        // The file held 4, then 5. Storage that swaps files still has the version with 4 to fall
        // back on; otherwise there is no earlier version and the default 0 is returned.
        Assert.Equal(storage.SwapsFiles ? 4 : 0, reopened.GetInt("CurrentLevel", 0));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, [1, 2, 3]);
        // The fixed clock leads to a name that is already taken. The older file must not be
        // overwritten, so the new one gets `-2` at the end.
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

        // The action replaces only the reset: the damaged file is still moved aside, but no empty
        // save is written, so the save's name stays free until the next change creates it.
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
        // With the move refused the bytes cannot be preserved elsewhere, and with writes refused
        // they cannot be replaced, so the original file stays in place and the store starts empty
        // in memory.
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
        // Opening without a file tries to write an empty save at once. That failure is logged but
        // not thrown, and later changes are still kept in memory.
        var storage = new MemoryFileStorage { WriteFailure = new IOException("read-only medium") };

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.True(log.Contains("read-only medium"));
        store.SetInt("CurrentLevel", 1);
        Assert.Equal(1, store.GetInt("CurrentLevel", 0));
        Assert.True(store.WriteStatus.IsFailing);
    }

    [Fact]
    public void A_key_repeated_within_a_list_keeps_its_first_value_with_a_warning()
    {
        var storage = new MemoryFileStorage();
        // The int list repeats a key, so 3 is kept and 7 is dropped. The bool with the same key is
        // no duplicate, because keys only need to be unique within their own list.
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(
            """{"IntData":[{"Key":"CurrentLevel","Value":3},{"Key":"CurrentLevel","Value":7}],"BoolData":[{"Key":"CurrentLevel","Value":true}]}"""));

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.Equal(3, store.GetInt("CurrentLevel", 0));
        Assert.True(store.GetBool("CurrentLevel", false));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // A repeated key is a warning, not a damaged file, so nothing is set aside.
        Assert.DoesNotContain(storage.Files, f => f.Contains(".unreadable-"));
    }

    [Fact]
    public void Unknown_members_and_missing_lists_are_read_as_far_as_they_go()
    {
        var storage = new MemoryFileStorage();
        // `Version` and the nested `Note` are skipped, a null list and absent lists count as
        // empty, and the known float is still read. None of this is worth a log line.
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(
            """{"Version":2,"FloatData":[{"Key":"PX","Value":1.5,"Note":{"a":[1,2]}}],"StringData":null}"""));

        var (store, log) = SaveFiles.OpenRecorded(storage);

        Assert.Equal(1.5f, store.GetFloat("PX", 0f));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An override made of ASCII letters is used as it is. `Schlüssel` contains a character outside
    /// ASCII, so the built-in key is used and a warning is logged; a missing override falls back
    /// silently.
    /// </summary>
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

    /// <summary>
    /// Existing saves are scrambled with this key, and a file scrambled with another one is treated
    /// as unreadable, so its length and alphabet are pinned.
    /// </summary>
    [Fact]
    public void The_built_in_scramble_key_is_67_ascii_letters()
    {
        string key = SaveStoreConfig.DefaultEncryptionSecret;
        Assert.Equal(67, key.Length);
        Assert.All(key, c => Assert.True(char.IsAsciiLetter(c)));
    }
}
