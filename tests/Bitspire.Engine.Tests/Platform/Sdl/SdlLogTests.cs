/*
 * Checks that messages from SDL and libwayland end up in the engine's log at the right level, and
 * when Wayland counts as reachable. Route installs a handler in the native library, a test then
 * makes that library's output path produce a line, and a RecordingLogSink shows what arrived. The
 * priority and reachability rules are tested as plain functions, with the environment passed in,
 * so they need no display.
 */
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// SDL's log output function is one setting for the whole process, so these tests must not run
/// beside others that use SDL.
/// </summary>
[Collection(SdlVideoCollection.Name)]
public sealed class SdlLogTests
{
    [Theory]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_CRITICAL, false, LogLevel.Warning)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_ERROR, false, LogLevel.Warning)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_WARN, false, LogLevel.Warning)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_INFO, false, null)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_DEBUG, false, null)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_ERROR, true, LogLevel.Warning)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_INFO, true, LogLevel.Info)]
    [InlineData(SDL_LogPriority.SDL_LOG_PRIORITY_VERBOSE, true, LogLevel.Info)]
    public void Sdl_priorities_map_to_warnings_and_chatter_only_when_asked(SDL_LogPriority priority, bool verbose, LogLevel? expected) =>
        Assert.Equal(expected, SdlLog.LevelOf(priority, verbose));

    [Fact]
    public void Sdl_messages_reach_our_log_as_warnings_and_its_info_is_dropped()
    {
        var lines = new RecordingLogSink();
        SdlLog.Route(new Log(lines), verbose: false);
        Emit(SDL_LogCategory.SDL_LOG_CATEGORY_VIDEO, SDL_LogPriority.SDL_LOG_PRIORITY_ERROR, "no compositor here");
        Emit(SDL_LogCategory.SDL_LOG_CATEGORY_APPLICATION, SDL_LogPriority.SDL_LOG_PRIORITY_INFO, "hello");
        // The whole list is compared, so this also proves that the info line was dropped.
        Assert.Equal([(LogLevel.Warning, "SDL: no compositor here")], lines.Lines);
    }

    /// <summary>Hands a line to whatever output function SDL now calls, as SDL's own logging does.</summary>
    private static unsafe void Emit(SDL_LogCategory category, SDL_LogPriority priority, string message)
    {
        // Calling the function directly bypasses SDL's own priority filter, so a line that goes
        // missing was dropped by the routed handler.
        delegate* unmanaged[Cdecl]<IntPtr, int, SDL_LogPriority, byte*, void> output;
        IntPtr userdata;
        SDL3.SDL_GetLogOutputFunction(&output, &userdata);
        // C code reads up to a zero byte, which GetBytes does not add by itself. The array is
        // pinned only during the call, so the handler has to copy the text if it keeps it.
        var bytes = System.Text.Encoding.UTF8.GetBytes(message + "\0");
        fixed (byte* text = bytes) output(userdata, (int)category, priority, text);
    }

    /// <summary>
    /// A socket number is enough alone, and so is an absolute display path. Otherwise the runtime
    /// directory must be an absolute path that exists; with it, the display name may be missing, as
    /// libwayland falls back to wayland-0.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, bool> Environments => new()
    {
        // WAYLAND_SOCKET, WAYLAND_DISPLAY, XDG_RUNTIME_DIR, the runtime directory exists, reachable
        { null, null, null, false, false },
        { null, "wayland-0", null, false, false },
        { null, "wayland-0", "/run/user/1000", false, false },
        { null, "wayland-0", "relative/dir", true, false },
        { null, null, "/run/user/1000", true, true },
        { null, "/tmp/wayland-0", null, false, true },
        { "5", null, null, false, true },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Wayland_is_tried_only_where_libwayland_can_find_a_socket(string? socket, string? display, string? runtime, bool exists, bool reachable)
    {
        var variables = new Dictionary<string, string?> { ["WAYLAND_SOCKET"] = socket, ["WAYLAND_DISPLAY"] = display, ["XDG_RUNTIME_DIR"] = runtime };
        // The second function gives the same answer for whatever path it is asked about, so the
        // real file system plays no part.
        Assert.Equal(reachable, SdlVideoDrivers.WaylandReachable(name => variables.GetValueOrDefault(name), _ => exists));
    }

    /// <summary>
    /// Bound on the first call, not when the class loads, so the test can return early where the
    /// library is missing.
    /// </summary>
    [DllImport("libwayland-client.so.0")]
    private static extern IntPtr wl_display_connect([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [Fact]
    public void Libwaylands_complaint_about_the_runtime_directory_reaches_our_log_not_stderr()
    {
        // libwayland only complains when the process has no runtime directory, as on this CI machine.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))) return;
        if (!NativeLibrary.TryLoad("libwayland-client.so.0", out _)) return;
        var lines = new RecordingLogSink();
        // Routed before the connect call that provokes the complaint, and with the minimum level
        // lowered so that a trace line is not filtered out.
        WaylandMessages.Route(new Log(lines) { MinimumLevel = LogLevel.Trace });
        // No such socket exists, so libwayland returns a null display and there is nothing to
        // disconnect.
        Assert.Equal(IntPtr.Zero, wl_display_connect("wayland-nowhere"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Trace && l.Message.Contains("XDG_RUNTIME_DIR is invalid"));
    }
}
