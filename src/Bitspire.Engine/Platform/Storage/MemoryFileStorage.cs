namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// A data directory held in memory, for headless runs and tests. It can be told to fail writes or
/// renames, to exercise what callers do when the disk is full or the directory is gone.
/// </summary>
public sealed class MemoryFileStorage : IFileStorage
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fullPaths = new(StringComparer.Ordinal);

    public MemoryFileStorage(string dataDirectory = "/memory/Bitspire")
    {
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }

    /// <summary>When set, every write throws this and leaves the files as they were.</summary>
    public Exception? WriteFailure { get; set; }

    /// <summary>When set, every rename throws this.</summary>
    public Exception? MoveFailure { get; set; }

    public int WriteCount { get; private set; }
    public int FlushCount { get; private set; }

    /// <summary>Full paths of the files that exist, in no particular order.</summary>
    public IReadOnlyCollection<string> Files => _files.Keys;

    public string GetFullPath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (!_fullPaths.TryGetValue(fileName, out string? path))
        {
            path = Path.Combine(DataDirectory, fileName);
            _fullPaths[fileName] = path;
        }
        return path;
    }

    public bool Exists(string fileName) => _files.ContainsKey(GetFullPath(fileName));

    public byte[]? ReadAllBytes(string fileName) =>
        _files.TryGetValue(GetFullPath(fileName), out byte[]? bytes) ? (byte[])bytes.Clone() : null;

    public void WriteAtomically(string fileName, ReadOnlySpan<byte> bytes)
    {
        string path = GetFullPath(fileName);
        if (WriteFailure is { } failure) throw failure;
        // The version before becomes the previous one, and the one before that is reused for the new
        // content when it has the size, as a spare file would be: steady saves allocate nothing.
        byte[]? spare = null;
        if (_files.TryGetValue(path, out byte[]? old))
        {
            _previous.TryGetValue(path, out spare);
            _previous[path] = old;
        }
        if (spare is null || spare.Length != bytes.Length) spare = new byte[bytes.Length];
        bytes.CopyTo(spare);
        _files[path] = spare;
        WriteCount++;
    }

    public byte[]? ReadPreviousVersion(string fileName) =>
        _previous.TryGetValue(GetFullPath(fileName), out byte[]? bytes) ? (byte[])bytes.Clone() : null;

    /// <summary>Sets the copy <see cref="ReadPreviousVersion"/> gives (test set-up).</summary>
    public void SetPreviousVersion(string fileName, byte[] bytes) => _previous[GetFullPath(fileName)] = (byte[])bytes.Clone();

    /// <summary>Puts a file in place without counting it as a write (test set-up).</summary>
    public void SetFile(string fileName, byte[] bytes) => _files[GetFullPath(fileName)] = (byte[])bytes.Clone();

    public void Move(string fileName, string newFileName)
    {
        string from = GetFullPath(fileName);
        string to = GetFullPath(newFileName);
        if (MoveFailure is { } failure) throw failure;
        if (!_files.TryGetValue(from, out byte[]? bytes)) throw new FileNotFoundException($"No file {from}.", from);
        if (_files.ContainsKey(to)) throw new IOException($"The file {to} already exists.");
        _files.Remove(from);
        _files[to] = bytes;
    }

    public void Delete(string fileName)
    {
        _files.Remove(GetFullPath(fileName));
        _previous.Remove(GetFullPath(fileName));
    }

    public void FlushToDevice() => FlushCount++;
}
