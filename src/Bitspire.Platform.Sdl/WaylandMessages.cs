using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// libwayland writes its own messages to stderr — notably "error: XDG_RUNTIME_DIR is invalid or not set in
/// the environment." whenever anything in the process (SDL's video probe, a GL driver choosing its
/// platform) tries to reach a compositor without a runtime directory, which alarms players on desktops
/// where X11 then works fine. Its log handler is taken over, so those lines land in our log below info
/// level (info with SDL_LOGGING, see <see cref="SdlLog"/>). The handler reads only the format text: the
/// messages that matter have no arguments, and the argument list is never touched.
/// </summary>
internal static unsafe class WaylandMessages
{
    internal const string LibWaylandClient = "libwayland-client.so.0";

    [DllImport(LibWaylandClient)]
    private static extern void wl_log_set_handler_client(delegate* unmanaged[Cdecl]<byte*, IntPtr, void> handler);

    private static Log? _target;
    private static bool _verbose;
    private static bool _installed;

    /// <summary>Routes libwayland's messages into <paramref name="log"/>; where there is no libwayland, nothing happens.</summary>
    public static void Route(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        Volatile.Write(ref _target, log);
        _verbose = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SdlLog.DebugVariable));
        if (_installed) return;
        try
        {
            wl_log_set_handler_client(&Write);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libwayland here: nothing can print its messages either.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(byte* format, IntPtr arguments)
    {
        try
        {
            if (Volatile.Read(ref _target) is not { } log) return;
            var text = Marshal.PtrToStringUTF8((IntPtr)format)?.TrimEnd() ?? "";
            log.Write(_verbose ? LogLevel.Info : LogLevel.Trace, $"Wayland: {text}");
        }
        catch
        {
            // Nothing may unwind into libwayland.
        }
    }
}
