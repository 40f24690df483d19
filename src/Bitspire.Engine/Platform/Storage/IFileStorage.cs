namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// The per-user data directory. File names are relative to <see cref="DataDirectory"/> (an absolute
/// name is used as it stands). Every operation completes before it returns; failures are thrown as
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileStorage
{
    /// <summary>The absolute path of the per-user data directory.</summary>
    string DataDirectory { get; }

    /// <summary>The absolute path a file name stands for, for messages to the player and the log.</summary>
    string GetFullPath(string fileName);

    bool Exists(string fileName);

    /// <summary>The whole content of the file, or null when there is no such file.</summary>
    byte[]? ReadAllBytes(string fileName);

    /// <summary>
    /// Replaces the file's whole content so that any reader, and any later start after a crash of
    /// this process, sees either the old content or the new one, never a mix. The bytes are in the
    /// file when this returns, though not necessarily on the device until <see cref="FlushToDevice"/>.
    /// A failed write leaves the old file as it was.
    /// </summary>
    void WriteAtomically(string fileName, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// The content the file went through just before or after its current one, where the storage keeps
    /// such a copy from replacing it (null otherwise): the version before the last write, or one that a
    /// crash kept from being put in place. Something to fall back on when the file cannot be read.
    /// </summary>
    byte[]? ReadPreviousVersion(string fileName);

    /// <summary>Renames a file; fails when the new name is taken.</summary>
    void Move(string fileName, string newFileName);

    /// <summary>Removes the file and any previous version kept of it; a missing file is not an error.</summary>
    void Delete(string fileName);

    /// <summary>
    /// Forces the files written since the last flush, and the directory entries that name them, onto
    /// the device, so they survive a power cut. Called when the application loses focus or quits.
    /// </summary>
    void FlushToDevice();
}
