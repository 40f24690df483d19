/*
 * Plants links and a pipe where the storage keeps its file or its spare, then writes and checks
 * what became of both sides. Each test gets a root directory holding the data directory and,
 * beside it, an outside file with known content that must stay unchanged. Replace puts the planted
 * object in place, using Run for the kinds that need a system command. The same rule is checked
 * for reading the previous version and for settings written through FileSettingsStore.
 */
using System.Diagnostics;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Tests.Storage;

/// <summary>
/// Writes never go through a link: whatever another program left in the place of the data directory's
/// files, the files it points at keep their content and the directory ends up holding regular files.
/// </summary>
public sealed class StorageLinkTests : IDisposable
{
    /// <summary>
    /// The data directory and the outside file share this root, so deleting it cleans up both.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bitspire-links-" + Guid.NewGuid().ToString("N"));
    private readonly string _directory;
    private readonly string _outside;
    private readonly RecordingLogSink _log = new();
    private readonly LocalFileStorage _storage;
    private static readonly byte[] s_outsideContent = "the player's own file"u8.ToArray();

    public StorageLinkTests()
    {
        _directory = Path.Combine(_root, "data");
        _outside = Path.Combine(_root, "outside.txt");
        Directory.CreateDirectory(_directory);
        File.WriteAllBytes(_outside, s_outsideContent);
        _storage = new LocalFileStorage(_directory, new Log(_log));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// These texts are matched word for word by the switch in the test, where the pipe is the
    /// default case; a new entry needs its own case there.
    /// </summary>
    public static TheoryData<string> Plantings => new() { "link at the spare", "link at the file", "hard link at the spare", "pipe at the spare" };

    [Theory]
    [MemberData(nameof(Plantings))]
    public void Nothing_is_written_through_what_was_planted_in_the_directory(string planting)
    {
        // The pipe case relies on mkfifo and runs on Linux only; elsewhere it returns at once and
        // counts as passed.
        if (!OperatingSystem.IsLinux() && planting.StartsWith("pipe")) return;
        string file = _storage.GetFullPath("save");
        string spare = file + LocalFileStorage.SpareSuffix;
        _storage.WriteAtomically("save", [1]);
        // The second write replaces an existing file, so the storage is past its first write when
        // the object is planted.
        _storage.WriteAtomically("save", [2]);
        switch (planting)
        {
            case "link at the spare": Replace(spare, () => File.CreateSymbolicLink(spare, _outside)); break;
            case "link at the file": Replace(file, () => File.CreateSymbolicLink(file, _outside)); break;
            case "hard link at the spare": Replace(spare, () => Run("ln", _outside, spare)); break;
            default: Replace(spare, () => Run("mkfifo", spare)); break;
        }

        // Two writes: a swap puts what was at one name at the other.
        _storage.WriteAtomically("save", [3]);
        // On a platform that swaps, the first write can move an object planted at the file over to
        // the spare, where this write meets it.
        _storage.WriteAtomically("save", [4, 4]);

        Assert.Equal(s_outsideContent, File.ReadAllBytes(_outside));
        Assert.Equal([4, 4], _storage.ReadAllBytes("save"));
        foreach (string name in new[] { file, spare })
        {
            // A name with nothing at it is fine; whatever does exist must be an ordinary file.
            if (!File.Exists(name)) continue;
            var info = new FileInfo(name);
            // A hard link has no link target, so for that case the unchanged outside content is
            // the check that counts.
            Assert.Null(info.LinkTarget);
            Assert.Equal(FileAttributes.None, info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device));
        }
        // A link at the file itself may be something the player set up, so its replacement is
        // logged once, naming where it pointed.
        if (planting == "link at the file") Assert.Contains(_outside, Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_link_in_the_spares_place_is_never_taken_for_the_version_before()
    {
        _storage.WriteAtomically("save", [1]);
        string spare = _storage.GetFullPath("save") + LocalFileStorage.SpareSuffix;
        Replace(spare, () => File.CreateSymbolicLink(spare, _outside));
        // Following the link would return the outside file's bytes as an old save; null says there
        // is no earlier version.
        Assert.Null(_storage.ReadPreviousVersion("save"));
    }

    [Fact]
    public void Settings_are_not_written_through_a_link_either()
    {
        string file = _storage.GetFullPath(FileSettingsStore.DefaultFileName);
        // The link is in place before the store is created, so the store meets it from the start
        // and not only when it flushes.
        File.CreateSymbolicLink(file, _outside);
        var settings = new FileSettingsStore(_storage, new Log());
        settings.SetInt("Vibrations", 0);
        settings.Flush();

        Assert.Equal(s_outsideContent, File.ReadAllBytes(_outside));
        Assert.Null(new FileInfo(file).LinkTarget);
        // The value must still be saved, now in a regular file that took the link's place.
        Assert.Equal(0, new FileSettingsStore(_storage, new Log()).GetInt("Vibrations", 1));
    }

    private static void Replace(string path, Action plant)
    {
        // Deleting a link removes the link and not its target, and a missing file is no error. The
        // name has to be free, since creating a link or pipe fails on one that is taken.
        File.Delete(path);
        plant();
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        process.WaitForExit();
        // A failed command stops the test here; otherwise it could pass with nothing planted.
        Assert.Equal(0, process.ExitCode);
    }
}
