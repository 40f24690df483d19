/*
 * Runs the disk-backed storage against a real temporary directory: whole-file replacement with the
 * previous version kept, missing and read-only files, renames, and flushing to the device. xUnit
 * creates the class anew for each test case, so each one starts with its own directory, and
 * Dispose removes it afterwards. Keeping the previous version depends on the platform, which
 * SwapsFiles reports.
 */
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Tests.Storage;

public sealed class LocalFileStorageTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "bitspire-storage-" + Guid.NewGuid().ToString("N"));
    private readonly LocalFileStorage _storage;

    public LocalFileStorageTests() => _storage = new LocalFileStorage(_directory);

    public void Dispose()
    {
        // A test may have removed the directory itself.
        if (!Directory.Exists(_directory)) return;
        // Windows will not delete a read-only file, and one test leaves one behind.
        foreach (string file in Directory.GetFiles(_directory)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Each_replacement_holds_exactly_the_new_bytes_and_keeps_the_one_before()
    {
        byte[]? before = null;
        // Shorter after longer: a spare written over in place must not keep the old tail.
        foreach (int length in new[] { 100, 10, 5000, 0, 3, 4096 })
        {
            // The length goes into every byte, so versions differ from their first byte on: length
            // 100 starts with 100, length 5000 with 5000 mod 256 = 136.
            byte[] bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7 + length)).ToArray();

            _storage.WriteAtomically("save", bytes);

            Assert.Equal(bytes, _storage.ReadAllBytes("save"));
            // The previous version is only promised where files are swapped, and the first round
            // has none to compare.
            if (before is not null && _storage.SwapsFiles) Assert.Equal(before, _storage.ReadPreviousVersion("save"));
            before = bytes;
        }
        Assert.Equal(OperatingSystem.IsLinux(), _storage.SwapsFiles);
    }

    [Fact]
    public void A_missing_file_reads_as_none()
    {
        Assert.False(_storage.Exists("save"));
        Assert.Null(_storage.ReadAllBytes("save"));
        Assert.Null(_storage.ReadPreviousVersion("save"));
        // Deleting a file that is not there must not throw.
        _storage.Delete("save");
    }

    [Fact]
    public void A_read_only_file_is_not_replaced()
    {
        _storage.WriteAtomically("save", [1, 2, 3]);
        File.SetAttributes(_storage.GetFullPath("save"), FileAttributes.ReadOnly);

        // On Unix a rename replaces a file even if it is marked read-only, so the storage has to
        // look at the mark itself. The old content must survive the refusal.
        Assert.Throws<UnauthorizedAccessException>(() => _storage.WriteAtomically("save", [4]));
        Assert.Equal([1, 2, 3], _storage.ReadAllBytes("save"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vanished_directory_fails_the_write(bool fileExistedBefore)
    {
        // Two writes first, so that the storage has already replaced a file before the directory
        // goes. Without them the write is the first one ever made.
        if (fileExistedBefore)
        {
            _storage.WriteAtomically("save", [1]);
            _storage.WriteAtomically("save", [2]);
        }
        Directory.Delete(_directory, recursive: true);

        // The directory must not be quietly made again: the caller has to learn that its earlier
        // files are gone.
        Assert.Throws<DirectoryNotFoundException>(() => _storage.WriteAtomically("save", [3]));
    }

    [Fact]
    public void Move_refuses_a_name_that_is_taken()
    {
        _storage.WriteAtomically("a", [1]);
        _storage.WriteAtomically("b", [2]);

        // The refused move must leave both files as they were, which the second move and the reads
        // below confirm.
        Assert.Throws<IOException>(() => _storage.Move("a", "b"));
        _storage.Move("a", "c");

        Assert.False(_storage.Exists("a"));
        Assert.Equal([1], _storage.ReadAllBytes("c"));
        Assert.Equal([2], _storage.ReadAllBytes("b"));
    }

    [Fact]
    public void Flushing_to_the_device_after_writes_and_renames_succeeds()
    {
        // Flushing has to work with nothing written yet, after a rename has taken away a written
        // name, and twice in a row.
        _storage.FlushToDevice();
        _storage.WriteAtomically("save", [1]);
        _storage.WriteAtomically("save", [2]);
        _storage.Move("save", "kept");
        _storage.FlushToDevice();
        _storage.FlushToDevice();
    }

    [Theory]
    [InlineData("/srv/bitspire-data", "/srv/bitspire-data")]
    [InlineData("  ", null)]
    [InlineData(null, null)]
    public void The_default_data_directory_can_be_chosen_by_environment(string? variable, string? expected)
    {
        // The lookup is passed in, so the test does not touch the real environment. A blank value
        // counts as unset and leads to the default directory, whose last part is "Bitspire".
        string directory = LocalFileStorage.DefaultDataDirectory(name => name == LocalFileStorage.DataDirectoryVariable ? variable : null);

        if (expected is not null) Assert.Equal(expected, directory);
        else Assert.Equal("Bitspire", Path.GetFileName(directory));
    }
}
