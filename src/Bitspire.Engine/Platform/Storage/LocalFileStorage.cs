using Bitspire.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// The data directory on the local file system. A file is replaced by writing a spare file beside it and
/// putting that in its place in one step: on Linux the two are swapped, elsewhere the spare is renamed
/// over the file.
/// </summary>
public sealed class LocalFileStorage : IFileStorage
{
    /// <summary>Environment variable that points the game at another data directory (tests, portable installs).</summary>
    public const string DataDirectoryVariable = "BITSPIRE_DATA_DIR";

    /// <summary>
    /// The second file a replacement goes through. Where files can be swapped it stays, holding the
    /// version before the last write; elsewhere it only exists while a write is under way.
    /// </summary>
    public const string SpareSuffix = ".spare";

    // Paths are worked out once per file name so that a write allocates no strings.
    private readonly Dictionary<string, FilePaths> _paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unflushed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedNotRegular = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _exchangeWorks = LinuxFileExchange.IsAvailable;

    private sealed record FilePaths(string Path, string Spare, byte[] NativePath, byte[] NativeSpare);

    /// <param name="log">Where a link found in place of a file is reported (once per file).</param>
    public LocalFileStorage(string directory, Log? log = null)
    {
        _log = log;
        DataDirectory = Path.GetFullPath(directory);
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left to the first write, which reports the failure to whoever asked for it.
        }
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Where the game keeps its data when the platform layer does not say: the directory named by
    /// <see cref="DataDirectoryVariable"/> when it is set, else "Bitspire" in the user's local application
    /// data (XDG data home on Linux, Application Support on macOS, LocalAppData on Windows).
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? chosen = environment(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            // No home directory (a bare service account): keep the data beside the program.
            local = AppContext.BaseDirectory;
        }
        return Path.Combine(local, "Bitspire");
    }

    public string GetFullPath(string fileName) => PathsOf(fileName).Path;

    /// <summary>False once the file system has refused to swap files; writes then create and rename.</summary>
    public bool SwapsFiles => _exchangeWorks;

    public bool Exists(string fileName) => File.Exists(PathsOf(fileName).Path);

    public byte[]? ReadAllBytes(string fileName)
    {
        string path = PathsOf(fileName).Path;
        // A first start has no files: asking first spares it an exception per file.
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null; // removed between the two calls
        }
    }

    public void WriteAtomically(string fileName, ReadOnlySpan<byte> bytes)
    {
        FilePaths paths = PathsOf(fileName);
        var outcome = _exchangeWorks ? TryExchange(paths, bytes) : LinuxFileExchange.Outcome.Unsupported;
        if (outcome == LinuxFileExchange.Outcome.Replaced)
        {
            _unflushed.Add(paths.Path);
            return;
        }
        if (outcome == LinuxFileExchange.Outcome.NotRegularFile) ReportNotRegular(paths.Path);
        else if (outcome == LinuxFileExchange.Outcome.Unsupported) RefuseReadOnly(paths.Path);
        ReplaceByRename(paths, bytes);
    }

    /// <summary>
    /// Writes a fresh spare and renames it over the file. The spare's name is cleared first, so a link
    /// left there is removed instead of written through, and the rename replaces a link at the file's
    /// name by a regular file instead of following it.
    /// </summary>
    private void ReplaceByRename(FilePaths paths, ReadOnlySpan<byte> bytes)
    {
        try
        {
            File.Delete(paths.Spare);
            using (SafeFileHandle handle = File.OpenHandle(paths.Spare, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
            }
            File.Move(paths.Spare, paths.Path, overwrite: true);
        }
        catch
        {
            TryDelete(paths.Spare);
            throw;
        }
        _unflushed.Add(paths.Path);
    }

    private void ReportNotRegular(string path)
    {
        // A directory in the file's place fails the rename below, and that failure is the report.
        if (Directory.Exists(path) || !_reportedNotRegular.Add(path)) return;
        string? target = null;
        try
        {
            target = File.ResolveLinkTarget(path, returnFinalTarget: false)?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        _log?.Warning(target is not null
            ? $"{path} is a link to {target}; the game does not write through links, so it is replaced by a regular file and {target} is left as it was."
            : $"{path} is not a regular file; the game writes a regular file in its place.");
    }

    public byte[]? ReadPreviousVersion(string fileName)
    {
        string spare = PathsOf(fileName).Spare;
        // A link in the spare's place is not ours: what it points at is never taken for the save.
        if (!File.Exists(spare) || new FileInfo(spare).LinkTarget is not null) return null;
        try
        {
            return File.ReadAllBytes(spare);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Move(string fileName, string newFileName)
    {
        string from = PathsOf(fileName).Path;
        string to = PathsOf(newFileName).Path;
        File.Move(from, to, overwrite: false);
        _unflushed.Remove(from);
        _unflushed.Add(to);
    }

    public void Delete(string fileName)
    {
        FilePaths paths = PathsOf(fileName);
        File.Delete(paths.Path);
        // The older version goes too, so that nothing deleted can come back through it.
        File.Delete(paths.Spare);
        _unflushed.Remove(paths.Path);
    }

    public void FlushToDevice()
    {
        if (_unflushed.Count == 0) return;
        var directories = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in _unflushed)
        {
            if (File.Exists(path)) FileSync.FlushFile(path);
            directories.Add(Path.GetDirectoryName(path)!);
        }
        foreach (string directory in directories) FileSync.FlushDirectory(directory);
        _unflushed.Clear();
    }

    private FilePaths PathsOf(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (!_paths.TryGetValue(fileName, out FilePaths? paths))
        {
            string path = Path.GetFullPath(Path.Combine(DataDirectory, fileName));
            string spare = path + SpareSuffix;
            paths = new FilePaths(path, spare, LinuxFileExchange.NativePath(path), LinuxFileExchange.NativePath(spare));
            _paths[fileName] = paths;
        }
        return paths;
    }

    private LinuxFileExchange.Outcome TryExchange(FilePaths paths, ReadOnlySpan<byte> bytes)
    {
        LinuxFileExchange.Outcome outcome;
        try
        {
            outcome = LinuxFileExchange.Replace(paths.NativePath, paths.NativeSpare, paths.Path, paths.Spare, bytes);
        }
        catch (EntryPointNotFoundException)
        {
            outcome = LinuxFileExchange.Outcome.Unsupported;
        }
        if (outcome == LinuxFileExchange.Outcome.Unsupported) _exchangeWorks = false;
        return outcome;
    }

    /// <summary>
    /// A rename replaces a file whatever its own permissions say, so a file the player marked read-only
    /// would be overwritten on Unix. It is refused instead, as an in-place write (and Windows) would.
    /// </summary>
    private static void RefuseReadOnly(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        UnixFileMode mode;
        try
        {
            mode = File.GetUnixFileMode(path);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        if ((mode & UnixFileMode.UserWrite) == 0)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied: the file is read-only.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
