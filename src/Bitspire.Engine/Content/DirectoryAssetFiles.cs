using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Content;

/// <summary>Assets from a folder on disk (next to the executable in a build).</summary>
public sealed class DirectoryAssetFiles : IAssetFiles
{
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
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"asset '{relativePath}' could not be read: {e.Message}");
            return null;
        }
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
