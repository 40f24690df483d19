using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bitspire.Tests;

/// <summary>A private X server (Xvfb) for tests that need a real X11 display; null where Xvfb is not installed.</summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private const int SigTerm = 15;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);
    private static readonly string? Binary = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    private readonly Process _server;

    private XvfbDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public static bool IsInstalled => Binary is not null;

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>
    /// The server picks a free display itself and writes its number once it accepts connections (-displayfd):
    /// guessing a number races other servers and trips over the lock files of ones that were killed.
    /// </summary>
    public static XvfbDisplay? TryStart()
    {
        if (Binary is not { } xvfb) return null;
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(StartLimit) && int.TryParse(number.Result, out var display) && !server.HasExited)
            return new XvfbDisplay(server, $":{display}");
        if (!server.HasExited) server.Kill();
        server.Dispose();
        return null;
    }

    /// <summary>Asks the server to end, so it removes its lock file and socket; killed only if it will not.</summary>
    public void Dispose()
    {
        if (!_server.HasExited && Kill(_server.Id, SigTerm) == 0) _server.WaitForExit(StopLimit);
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
