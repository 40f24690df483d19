using System.Runtime.InteropServices;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// Replacing a file on Linux without creating one: the new content is written over a spare file beside
/// it, which is then swapped with the file in one step (renameat2 with RENAME_EXCHANGE), so the old
/// content becomes the spare. Creating and deleting a file per write makes ext4 allocate blocks and
/// start writeback at once and costs about ten times as much on the same disk.
/// Nothing is written through a link: the spare is opened without following a symbolic link and used
/// only when it is a regular file of its own (a link, a hard link to another file or anything else in
/// its place is removed and a fresh spare made), and only a regular file is swapped.
/// Paths are NUL-terminated UTF-8, worked out once, so a replacement allocates nothing.
/// </summary>
internal static unsafe partial class LinuxFileExchange
{
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_EXCL = 0x80;
    private const int O_NONBLOCK = 0x800;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_MODE = 0x2;
    private const uint STATX_NLINK = 0x4;
    private const ushort S_IFMT = 0xF000;
    private const ushort S_IFREG = 0x8000;
    private const ushort S_IWUSR = 0x80;
    private const uint RENAME_EXCHANGE = 2;
    private const uint SYNC_FILE_RANGE_WRITE = 2;
    private const int EINTR = 4;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int EROFS = 30;
    private const int EEXIST = 17;
    private const int ELOOP = 40;
    private const int ENXIO = 6;
    private const int EINVAL = 22;
    private const int ENOSYS = 38;
    private const int EOPNOTSUPP = 95;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    public enum Outcome
    {
        Replaced,
        /// <summary>There is no file to swap with yet.</summary>
        FileMissing,
        /// <summary>Something other than a regular file (a link, a directory…) has the file's name; it is not swapped.</summary>
        NotRegularFile,
        /// <summary>The file system cannot swap files.</summary>
        Unsupported,
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to the spare and swaps it with the file. The file is untouched
    /// unless the swap happens. Throws for failures of the disk or permissions, and for a file marked
    /// read-only (a swap would replace it whatever its permissions say).
    /// </summary>
    public static Outcome Replace(byte[] file, byte[] spare, string fileForMessages, string spareForMessages, ReadOnlySpan<byte> bytes)
    {
        var kind = KindOf(file, out bool writable);
        if (kind == FileKind.Missing) return Outcome.FileMissing;
        if (kind == FileKind.Other) return Outcome.NotRegularFile;
        if (kind == FileKind.Unknown) return Outcome.Unsupported;
        if (!writable) throw new UnauthorizedAccessException($"Access to the path '{fileForMessages}' is denied: the file is read-only.");

        int fd = OpenSpare(spare, spareForMessages);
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

    private enum FileKind { Missing, Regular, Other, Unknown }

    /// <summary>What has the name, without following a link; Unknown where statx is not there to ask.</summary>
    private static FileKind KindOf(byte[] path, out bool writable)
    {
        writable = false;
        Statx status;
        int result;
        fixed (byte* p = path)
        {
            try
            {
                result = StatX(AT_FDCWD, p, AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_MODE, &status);
            }
            catch (EntryPointNotFoundException)
            {
                return FileKind.Unknown;
            }
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == ENOENT ? FileKind.Missing : errno is ENOSYS or EINVAL ? FileKind.Unknown : FileKind.Other;
        }
        writable = (status.Mode & S_IWUSR) != 0;
        return (status.Mode & S_IFMT) == S_IFREG ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>Opens the spare for writing, making a fresh one when what has its name is not a regular file of its own.</summary>
    private static int OpenSpare(byte[] spare, string spareForMessages)
    {
        int fd = Open(spare, O_WRONLY | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, out int errno);
        if (fd >= 0 && IsPlainFile(fd)) return fd;
        if (fd >= 0) _ = Close(fd);
        // ELOOP: a symbolic link; ENXIO: a pipe nobody reads; a plain-file check that failed: a hard link,
        // a device. Removing the name touches only the entry, never what it points at.
        else if (errno is not (ELOOP or ENXIO or EEXIST)) throw Failure("open", spareForMessages, errno);
        fixed (byte* p = spare)
        {
            if (Unlink(p) != 0 && Marshal.GetLastPInvokeError() is int unlinkErrno and not ENOENT)
                throw Failure("remove", spareForMessages, unlinkErrno);
        }
        fd = Open(spare, O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, out errno);
        if (fd < 0) throw Failure("create", spareForMessages, errno);
        return fd;
    }

    private static int Open(byte[] path, int flags, out int errno)
    {
        int fd;
        errno = 0;
        fixed (byte* p = path)
        {
            do fd = OpenNative(p, flags, 0b110_110_110 /* 0666, less the umask */);
            while (fd < 0 && (errno = Marshal.GetLastPInvokeError()) == EINTR);
        }
        return fd;
    }

    private static bool IsPlainFile(int fd)
    {
        Statx status;
        byte empty = 0;
        if (StatX(fd, &empty, AT_EMPTY_PATH, STATX_TYPE | STATX_NLINK, &status) != 0) return true; // nothing better to go on
        return (status.Mode & S_IFMT) == S_IFREG && status.Nlink == 1;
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

    /// <summary>The start of struct statx, the same on every architecture; the kernel fills 256 bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Statx
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Nlink;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int OpenNative(byte* path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int StatX(int directory, byte* path, int flags, uint mask, Statx* status);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static partial int Unlink(byte* path);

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
