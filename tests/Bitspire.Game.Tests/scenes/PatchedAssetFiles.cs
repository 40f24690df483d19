using Bitspire.Engine.Content;

namespace Bitspire.Game.Tests.Scenes;

/// <summary>The shipped assets with some files replaced (or removed, given null), to try damaged ones in the game.</summary>
public sealed class PatchedAssetFiles(IAssetFiles shipped, IReadOnlyDictionary<string, byte[]?> patches) : IAssetFiles
{
    public byte[]? Read(string relativePath) => patches.TryGetValue(relativePath, out var patched) ? patched : shipped.Read(relativePath);

    public bool Exists(string relativePath) => patches.TryGetValue(relativePath, out var patched) ? patched is not null : shipped.Exists(relativePath);
}
