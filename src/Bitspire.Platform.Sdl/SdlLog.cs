using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// SDL's own messages go through our log (console and log file) instead of straight to stderr. SDL's
/// complaints are about its own probing (a driver it could not load, a missing desktop service), and the
/// calls the game depends on report their failures through <see cref="SdlCheck"/>, so SDL's errors are
/// kept at warning level and its chatter below warnings is dropped. SDL's own setting, the environment
/// variable SDL_LOGGING (for example "*=debug"), asks for more; its lines then show at info level.
/// </summary>
internal static unsafe class SdlLog
{
    public const string DebugVariable = "SDL_LOGGING";

    // SDL's output function is process-wide, so its target is too.
    private static Log? _target;
    private static bool _verbose;

    /// <summary>Sends SDL's messages to <paramref name="log"/> from now on (the latest caller wins).</summary>
    public static void Route(Log log) => Route(log, !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DebugVariable)));

    internal static void Route(Log log, bool verbose)
    {
        Volatile.Write(ref _target, log);
        _verbose = verbose;
        // Unless asked, SDL reports warnings and worse, whatever its per-category defaults are.
        if (!verbose) SDL3.SDL_SetLogPriorities(SDL_LogPriority.SDL_LOG_PRIORITY_WARN);
        SDL3.SDL_SetLogOutputFunction(&Write, IntPtr.Zero);
    }

    /// <summary>Our level for one of SDL's priorities; null when the line is dropped.</summary>
    internal static LogLevel? LevelOf(SDL_LogPriority priority, bool verbose) => priority switch
    {
        >= SDL_LogPriority.SDL_LOG_PRIORITY_WARN => LogLevel.Warning,
        _ when verbose => LogLevel.Info,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(IntPtr userdata, int category, SDL_LogPriority priority, byte* message)
    {
        try
        {
            if (Volatile.Read(ref _target) is not { } log || LevelOf(priority, _verbose) is not { } level) return;
            log.Write(level, $"SDL: {Marshal.PtrToStringUTF8((IntPtr)message)}");
        }
        catch
        {
            // An exception must never unwind into SDL's native frames.
        }
    }
}
