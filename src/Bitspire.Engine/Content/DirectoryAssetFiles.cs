using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Content;

/// <summary>Assets from a folder on disk (next to the executable in a build).</summary>
public sealed class DirectoryAssetFiles : IAssetFiles
{
    /// <summary>
    /// Far above any shipped file (the largest, a song, is under 300 KB); a file past it is refused, so a
    /// wrong file or a link to a device cannot fill memory.
    /// </summary>
    public const int MaxFileBytes = 64 << 20;

    private readonly string _root;
    private readonly Log? _log;

    public DirectoryAssetFiles(string root, Log? log = null)
    {
        _root = Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>The assets folder beside the running program.</summary>
    public static DirectoryAssetFiles BesideProgram(Log? log = null) => new(Path.Combine(AppContext.BaseDirectory, "assets"), log);

    public byte[]? Read(string relativePath)
    {
        var path = Resolve(relativePath);
        if (path is null) return null;
        try
        {
            return ReadAtMost(path, MaxFileBytes, relativePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"asset '{relativePath}' could not be read: {e.Message}");
            return null;
        }
    }

    // Reads by the bytes that arrive, not the length the file claims: a device says 0 and never ends.
    private byte[]? ReadAtMost(string path, int limit, string relativePath)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var bytes = new MemoryStream(file.CanSeek && file.Length is > 0 and <= MaxFileBytes ? (int)file.Length : 0);
        var buffer = new byte[81920];
        int read;
        while ((read = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + read > limit)
            {
                _log?.Warning($"asset '{relativePath}' is larger than {limit >> 20} MB; it is left out");
                return null;
            }
            bytes.Write(buffer, 0, read);
        }
        return bytes.Length == bytes.Capacity ? bytes.GetBuffer() : bytes.ToArray();
    }

    public bool Exists(string relativePath) => Resolve(relativePath) is { } path && File.Exists(path);

    // Keeps a path from a map or a sheet inside the assets folder.
    private string? Resolve(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, relativePath));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
