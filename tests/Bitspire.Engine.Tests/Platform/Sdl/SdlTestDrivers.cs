using SDL;

namespace Bitspire.Engine.Tests.Platform.Sdl;

/// <summary>
/// The SDL drivers every test here runs on: offscreen video, the software renderer and silent audio,
/// whatever the environment says. A test calls <see cref="Apply"/> before it starts SDL: environment
/// variables set from managed code never reach SDL's getenv, a plain `dotnet test` on a desktop would
/// otherwise pick a real window, the GPU renderer and the speakers, and SDL_Quit forgets every hint, so
/// setting them once for the whole run is not enough. A test that needs another driver overrides the
/// hint itself after this call.
/// </summary>
internal static class SdlTestDrivers
{
    public const string Video = "offscreen";
    public const string Render = "software";
    public const string Audio = "dummy";

    public static void Apply()
    {
        Override(SDL3.SDL_HINT_VIDEO_DRIVER, Video);
        Override(SDL3.SDL_HINT_RENDER_DRIVER, Render);
        Override(SDL3.SDL_HINT_AUDIO_DRIVER, Audio);
    }

    private static void Override(ReadOnlySpan<byte> hint, string value) =>
        SDL3.SDL_SetHintWithPriority(hint, value, SDL_HintPriority.SDL_HINT_OVERRIDE);
}
