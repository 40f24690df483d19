using System.Runtime.InteropServices;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// Replacing a file on Linux without creating one: the new content is written over a spare file beside
/// it, which is then swapped with the file in one step (renameat2 with RENAME_EXCHANGE), so the old
/// content becomes the spare. Creating and deleting a file per write makes ext4 allocate blocks and
/// start writeback at once and costs about ten times as much on the same disk.
/// Paths are NUL-terminated UTF-8, worked out once, so a replacement allocates nothing.
/// </summary>
internal static unsafe partial class LinuxFileExchange
{
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const uint RENAME_EXCHANGE = 2;
    private const uint SYNC_FILE_RANGE_WRITE = 2;
    private const int EINTR = 4;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int EROFS = 30;
    private const int EINVAL = 22;
    private const int ENOSYS = 38;
    private const int EOPNOTSUPP = 95;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    public enum Outcome { Replaced, FileMissing, Unsupported }

    /// <summary>
    /// Writes <paramref name="bytes"/> to the spare and swaps it with the file. The file is untouched
    /// unless the swap happens. Throws for failures of the disk or permissions.
    /// </summary>
    public static Outcome Replace(byte[] file, byte[] spare, string spareForMessages, ReadOnlySpan<byte> bytes)
    {
        int fd;
        fixed (byte* sparePath = spare)
        {
            do fd = Open(sparePath, O_WRONLY | O_CREAT | O_CLOEXEC, 0b110_110_110 /* 0666, less the umask */);
            while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        }
        if (fd < 0) throw Failure("open", spareForMessages, Marshal.GetLastPInvokeError());

        try
        {
            WriteAll(fd, bytes, spareForMessages);
            if (FTruncate(fd, bytes.Length) != 0) throw Failure("truncate", spareForMessages, Marshal.GetLastPInvokeError());
            // Starts writing the new content to the device without waiting for it, as ext4 does itself
            // for a file renamed over another, so a power cut soon after is less likely to find it unwritten.
            _ = SyncFileRange(fd, 0, 0, SYNC_FILE_RANGE_WRITE);
        }
        finally
        {
            _ = Close(fd);
        }

        int result;
        fixed (byte* sparePath = spare)
        fixed (byte* filePath = file)
        {
            result = RenameAt2(AT_FDCWD, sparePath, AT_FDCWD, filePath, RENAME_EXCHANGE);
        }
        if (result == 0) return Outcome.Replaced;
        int errno = Marshal.GetLastPInvokeError();
        return errno switch
        {
            ENOENT => Outcome.FileMissing,
            EINVAL or ENOSYS or EOPNOTSUPP => Outcome.Unsupported,
            _ => throw Failure("swap in", spareForMessages, errno),
        };
    }

    /// <summary>The path as NUL-terminated UTF-8.</summary>
    public static byte[] NativePath(string path)
    {
        byte[] bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    private static void WriteAll(int fd, ReadOnlySpan<byte> bytes, string path)
    {
        long offset = 0;
        fixed (byte* start = bytes)
        {
            while (offset < bytes.Length)
            {
                nint written = PWrite(fd, start + offset, (nuint)(bytes.Length - offset), offset);
                if (written < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR) continue;
                    throw Failure("write", path, errno);
                }
                offset += written;
            }
        }
    }

    private static Exception Failure(string what, string path, int errno)
    {
        string message = $"Could not {what} '{path}': {Marshal.GetPInvokeErrorMessage(errno)}.";
        return errno is EACCES or EPERM or EROFS
            ? new UnauthorizedAccessException(message)
            : errno == ENOENT ? new DirectoryNotFoundException(message) : new IOException(message, errno);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte* path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static partial nint PWrite(int fd, byte* buffer, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int FTruncate(int fd, long length);

    [LibraryImport("libc", EntryPoint = "sync_file_range", SetLastError = true)]
    private static partial int SyncFileRange(int fd, long offset, long count, uint flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static partial int RenameAt2(int oldDirectory, byte* oldPath, int newDirectory, byte* newPath, uint flags);
}
