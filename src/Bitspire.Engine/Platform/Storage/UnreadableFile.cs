using System.Globalization;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// Keeping a file that could not be read: before a store starts afresh it moves the old file aside
/// under a timestamped name, so the player's data can still be recovered by hand.
/// </summary>
public static class UnreadableFile
{
    /// <summary>
    /// Moves <paramref name="fileName"/> to "name.unreadable-YYYYMMDD-HHMMSS" beside it (with "-2", "-3"…
    /// when that name is taken). When the rename fails and the content is known, a copy is written
    /// instead. Returns the name it was kept under, or null with the reason when it could not be kept.
    /// </summary>
    public static string? SetAside(IFileStorage storage, string fileName, byte[]? content, DateTimeOffset now,
        out string? failure)
    {
        string asideName = FreeName(storage, fileName, now);
        failure = null;
        try
        {
            storage.Move(fileName, asideName);
            return asideName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        if (content is null) return null;
        try
        {
            storage.WriteAtomically(asideName, content);
            failure = null;
            return asideName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{failure}; a copy could not be written either: {e.Message}";
            return null;
        }
    }

    private static string FreeName(IFileStorage storage, string fileName, DateTimeOffset now)
    {
        string stem = $"{fileName}.unreadable-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string name = stem;
        for (int n = 2; storage.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }
}
