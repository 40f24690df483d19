namespace Bitspire.Game.Persistence;

/// <summary>Why the save file cannot be written, in the terms the player is told.</summary>
public enum SaveWriteCause
{
    None,
    /// <summary>The folder or the file may not be written (read-only, permissions).</summary>
    ReadOnly,
    /// <summary>The disk has no room left.</summary>
    DiskFull,
    /// <summary>The folder is gone.</summary>
    FolderMissing,
    /// <summary>Anything else the disk reported.</summary>
    Other,
}
