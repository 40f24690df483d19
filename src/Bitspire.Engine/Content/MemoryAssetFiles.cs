/*
 * Serves byte arrays from a dictionary keyed by the exact, case-sensitive path, with no path
 * resolving.
 */
namespace Bitspire.Engine.Content;

/// <summary>Assets held in memory, for tests.</summary>
public sealed class MemoryAssetFiles : IAssetFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryAssetFiles Add(string relativePath, byte[] bytes)
    {
        _files[relativePath] = bytes;
        return this;
    }

    /// <summary>
    /// Hands out the stored array itself, so a caller that writes to it changes later reads.
    /// </summary>
    public byte[]? Read(string relativePath) => _files.TryGetValue(relativePath, out var b) ? b : null;

    public bool Exists(string relativePath) => _files.ContainsKey(relativePath);
}
