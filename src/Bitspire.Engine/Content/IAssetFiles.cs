namespace Bitspire.Engine.Content;

/// <summary>
/// Read-only access to the game's shipped files (sprites, sounds, maps, fonts), by a path relative to
/// the assets folder with '/' separators.
/// </summary>
public interface IAssetFiles
{
    /// <summary>The file's bytes, or null when it is missing or cannot be read.</summary>
    byte[]? Read(string relativePath);

    bool Exists(string relativePath);
}
