using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>The one place SDL failures are turned into log lines: the failing call and SDL's own reason.</summary>
internal static class SdlCheck
{
    /// <summary>Logs a failed call with <c>SDL_GetError()</c>; returns whether it succeeded.</summary>
    public static bool Ok(bool succeeded, string call, Log? log, LogLevel level = LogLevel.Warning)
    {
        if (!succeeded) log?.Write(level, $"SDL: {call} failed: {SDL3.SDL_GetError()}");
        return succeeded;
    }

    /// <summary>For calls that return a handle: null means failure.</summary>
    public static unsafe bool NotNull(void* handle, string call, Log? log, LogLevel level = LogLevel.Warning) =>
        Ok(handle != null, call, log, level);

    public static string LastError => SDL3.SDL_GetError() ?? "";
}
