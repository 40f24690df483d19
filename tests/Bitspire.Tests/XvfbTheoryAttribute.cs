using System.Runtime.InteropServices;

namespace Bitspire.Tests;

/// <summary>A theory that runs the game on a private X server, skipped with the reason where there is none to start.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (MissingReason() is { } reason) Skip = reason;
    }

    private static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux()) return "a private X server is started on Linux only";
        if (!XvfbDisplay.IsInstalled) return "Xvfb is not installed (apt-get install xvfb)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6 is not installed (apt-get install libx11-6)";
        NativeLibrary.Free(x11);
        return null;
    }
}
