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
    private bool _exchangeWorks = LinuxFileExchange.IsAvailable;

    private sealed record FilePaths(string Path, string Spare, byte[] NativePath, byte[] NativeSpare);

    public LocalFileStorage(string directory)
    {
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
        try
        {
            return File.ReadAllBytes(PathsOf(fileName).Path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    public void WriteAtomically(string fileName, ReadOnlySpan<byte> bytes)
    {
        FilePaths paths = PathsOf(fileName);
        RefuseReadOnly(paths.Path);
        if (_exchangeWorks && File.Exists(paths.Path) && TryExchange(paths, bytes))
        {
            _unflushed.Add(paths.Path);
            return;
        }
        try
        {
            using (SafeFileHandle handle = File.OpenHandle(paths.Spare, FileMode.Create, FileAccess.Write, FileShare.None))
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

    public byte[]? ReadPreviousVersion(string fileName)
    {
        try
        {
            return File.ReadAllBytes(PathsOf(fileName).Spare);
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

    private bool TryExchange(FilePaths paths, ReadOnlySpan<byte> bytes)
    {
        LinuxFileExchange.Outcome outcome;
        try
        {
            outcome = LinuxFileExchange.Replace(paths.NativePath, paths.NativeSpare, paths.Spare, bytes);
        }
        catch (EntryPointNotFoundException)
        {
            outcome = LinuxFileExchange.Outcome.Unsupported;
        }
        if (outcome == LinuxFileExchange.Outcome.Unsupported) _exchangeWorks = false;
        return outcome == LinuxFileExchange.Outcome.Replaced;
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
