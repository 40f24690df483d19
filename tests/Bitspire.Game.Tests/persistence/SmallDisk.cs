using System.Diagnostics;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>
/// A real directory whose disk can be made read-only or full: a small tmpfs where the test may mount
/// one (as root), else a plain directory made read-only by its permissions (which root would ignore,
/// hence the tmpfs). <see cref="CanFill"/> says whether it can be filled.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly bool _mounted;
    private readonly string _filler;

    public SmallDisk(int kilobytes = 256)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bitspire-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _filler = System.IO.Path.Combine(Path, "filler");
        _mounted = IsRoot && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path);
        if (IsRoot && !_mounted) throw new InvalidOperationException($"running as root, but a tmpfs could not be mounted on {Path}");
    }

    public string Path { get; }

    public bool CanFill => _mounted;

    private static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Whether a small disk can be mounted here (and so filled).</summary>
    public static bool CanMount => IsRoot;

    public void MakeReadOnly()
    {
        if (_mounted) Require(Run("mount", "-o", "remount,ro", Path), "remount read-only");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void MakeWritable()
    {
        if (_mounted) Require(Run("mount", "-o", "remount,rw", Path), "remount writable");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Takes up every free byte of the disk.</summary>
    public void Fill()
    {
        if (!_mounted) throw new InvalidOperationException("only a mounted disk can be filled");
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        var block = new byte[1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    public void Unfill() => File.Delete(_filler);

    public void Dispose()
    {
        if (_mounted)
        {
            Run("mount", "-o", "remount,rw", Path);
            Run("umount", Path);
        }
        else MakeWritable();
        Directory.Delete(Path, recursive: true);
    }

    private static void Require(bool done, string what)
    {
        if (!done) throw new InvalidOperationException($"could not {what}");
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
