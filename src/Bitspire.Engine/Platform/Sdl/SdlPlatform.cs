using SDL;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>SDL's lifetime: video and events start with it; other parts add their subsystems.</summary>
internal sealed class SdlPlatform : IDisposable
{
    private bool _disposed;

    public SdlPlatform()
    {
        SDL3.SDL_SetHint(SDL3.SDL_HINT_APP_NAME, "Bitspire");
        SdlCheck.Ok(SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS), "SDL_Init(VIDEO | EVENTS)");
    }

    /// <summary>Starts a further subsystem (audio, gamepads); balanced by SDL_Quit on dispose.</summary>
    public void InitSubSystem(SDL_InitFlags flags, string what) =>
        SdlCheck.Ok(SDL3.SDL_InitSubSystem(flags), $"SDL_InitSubSystem({what})");

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SDL3.SDL_Quit();
    }
}
