using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// libasound prints its own complaints straight to stderr ("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate)
/// Unknown PCM default", seven lines of them on a machine without a sound card) while SDL probes it for
/// audio; SDL then reports the failure itself, and the game logs one plain line and plays silently. Those
/// lines are taken off stderr and kept in our log below info level; SDL_LOGGING (see <see cref="SdlLog"/>)
/// shows them. Only the handler's named arguments are read: the format's variable arguments are left alone.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string LibAsound = "libasound.so.2";

    [DllImport(LibAsound)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [DllImport(LibAsound)]
    private static extern byte* snd_strerror(int error);

    private static Log? _target;
    private static bool _verbose;
    private static bool _installed;

    /// <summary>Routes libasound's messages into <paramref name="log"/>; where there is no libasound, nothing happens.</summary>
    public static void Route(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        Volatile.Write(ref _target, log);
        _verbose = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SdlLog.DebugVariable));
        if (_installed) return;
        try
        {
            snd_lib_error_set_handler(&Write);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: it cannot print anything either.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(byte* file, int line, byte* function, int error, byte* format)
    {
        try
        {
            if (Volatile.Read(ref _target) is not { } log) return;
            var reason = error == 0 ? "" : $": {Marshal.PtrToStringUTF8((IntPtr)snd_strerror(error))}";
            log.Write(_verbose ? LogLevel.Info : LogLevel.Trace,
                $"ALSA: {Marshal.PtrToStringUTF8((IntPtr)function)} ({Marshal.PtrToStringUTF8((IntPtr)file)}:{line}){reason}");
        }
        catch
        {
            // Nothing may unwind into libasound.
        }
    }
}
