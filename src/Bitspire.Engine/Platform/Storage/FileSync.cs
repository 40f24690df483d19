using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>Forcing written data and directory entries onto the device.</summary>
internal static partial class FileSync
{
    public static void FlushFile(string path)
    {
        // A read-only handle is enough for fsync, and it also works on a file marked read-only.
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open,
            OperatingSystem.IsWindows() ? FileAccess.ReadWrite : FileAccess.Read);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// Makes a rename durable. Unix file systems keep directory entries apart from file data, so the
    /// directory itself is synced; Windows cannot open a directory for this and journals renames itself.
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(directory, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"Directory {directory} cannot be opened to sync it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException($"Directory {directory} cannot be synced to the device (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
