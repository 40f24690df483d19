using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// SDL's lifetime: video and events start with it; other parts add their subsystems. SDL counts
/// subsystem starts, so each platform object releases only what it started and SDL shuts down once
/// nothing is left running.
/// </summary>
internal sealed class SdlPlatform : IDisposable
{
    private const SDL_InitFlags Core = SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS;
    private SDL_InitFlags _started;

    /// <param name="log">Where SDL's own messages go; without one they stay SDL's.</param>
    public SdlPlatform(Log? log = null)
    {
        if (log is not null)
        {
            SdlLog.Route(log);
            WaylandMessages.Route(log);
        }
        SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_NAME, "Bitspire");
        SdlVideoDrivers.SkipUnreachableWayland();
        SdlCheck.Required(SDL3.SDL_InitSubSystem(Core), "SDL_InitSubSystem(VIDEO | EVENTS)");
        _started = Core;
    }

    /// <summary>Starts a further subsystem (audio, gamepads); released on dispose.</summary>
    public void InitSubSystem(SDL_InitFlags flags, string what)
    {
        SdlCheck.Required(SDL3.SDL_InitSubSystem(flags), $"SDL_InitSubSystem({what})");
        _started |= flags;
    }

    public void Dispose()
    {
        if (_started == 0) return;
        SDL3.SDL_QuitSubSystem(_started);
        _started = 0;
        if (SDL3.SDL_WasInit(0) == 0) SDL3.SDL_Quit();
    }
}
