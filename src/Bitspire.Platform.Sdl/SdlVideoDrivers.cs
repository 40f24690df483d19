using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Keeps SDL from trying Wayland where it cannot connect. Without a usable XDG_RUNTIME_DIR (and no
/// absolute WAYLAND_DISPLAY or inherited WAYLAND_SOCKET) libwayland cannot find a compositor and prints
/// "error: XDG_RUNTIME_DIR is invalid or not set in the environment." to stderr on every start, which
/// alarms players although SDL goes on to X11. A driver named by the player (SDL_VIDEO_DRIVER) is left alone.
/// </summary>
internal static class SdlVideoDrivers
{
    /// <summary>Drivers SDL only starts when named; never part of the automatic list.</summary>
    private static readonly string[] OnlyWhenNamed = ["wayland", "offscreen", "dummy", "evdev"];

    public static void SkipUnreachableWayland()
    {
        if (SDL3.SDL_GetHint(SDL3.SDL_HINT_VIDEO_DRIVER) is { Length: > 0 }) return;
        if (WaylandReachable(Environment.GetEnvironmentVariable, Directory.Exists)) return;
        var drivers = new List<string>();
        for (var i = 0; i < SDL3.SDL_GetNumVideoDrivers(); i++)
        {
            if (SDL3.SDL_GetVideoDriver(i) is { } name && Array.IndexOf(OnlyWhenNamed, name) < 0) drivers.Add(name);
        }
        if (drivers.Count > 0) SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, string.Join(',', drivers));
    }

    /// <summary>Whether libwayland could find a compositor's socket from this environment.</summary>
    internal static bool WaylandReachable(Func<string, string?> environment, Func<string, bool> directoryExists)
    {
        if (!string.IsNullOrEmpty(environment("WAYLAND_SOCKET"))) return true;
        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } display && Path.IsPathRooted(display)) return true;
        return environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime) && directoryExists(runtime);
    }
}
