using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>An SDL call failed; the message names the call and SDL's own reason.</summary>
internal sealed class SdlException(string call, string reason) : Exception($"{call} failed: {reason}")
{
    public string Call { get; } = call;
}

/// <summary>The one place SDL results are checked, so every failure reports the call and SDL_GetError().</summary>
internal static unsafe class SdlCheck
{
    /// <summary>Throws when a call that must work did not.</summary>
    public static void Ok(SDLBool result, string call)
    {
        if (!result) throw new SdlException(call, SDL3.SDL_GetError() ?? "unknown error");
    }

    public static T* NotNull<T>(T* pointer, string call) where T : unmanaged
    {
        if (pointer == null) throw new SdlException(call, SDL3.SDL_GetError() ?? "unknown error");
        return pointer;
    }

    /// <summary>For calls the game survives without: logs a warning and returns whether it worked.</summary>
    public static bool Try(SDLBool result, string call, Log log)
    {
        if (result) return true;
        log.Warning($"{call} failed: {SDL3.SDL_GetError()}");
        return false;
    }

    /// <summary>Logs a failed call with <c>SDL_GetError()</c> at the given level; returns whether it succeeded.</summary>
    public static bool Ok(bool succeeded, string call, Log? log, LogLevel level = LogLevel.Warning)
    {
        if (!succeeded) log?.Write(level, $"SDL: {call} failed: {SDL3.SDL_GetError()}");
        return succeeded;
    }

    /// <summary>For calls that return a handle the game survives without: null means failure.</summary>
    public static bool NotNull(void* handle, string call, Log? log, LogLevel level = LogLevel.Warning) =>
        Ok(handle != null, call, log, level);

    public static string LastError => SDL3.SDL_GetError() ?? "";
}
