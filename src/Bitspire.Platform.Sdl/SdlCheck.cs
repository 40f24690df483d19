using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>An SDL call failed; the message names the call and SDL's own reason.</summary>
internal sealed class SdlException(string call, string reason) : Exception($"{call} failed: {reason}")
{
    public string Call { get; } = call;
}

/// <summary>
/// The one place SDL results are checked, so every failure reports the call and SDL_GetError(): calls
/// the game survives without are logged, calls it cannot go on without throw.
/// </summary>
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

    /// <summary>Throws when a call that must work did not.</summary>
    public static void Required(SDLBool result, string call)
    {
        if (!result) throw new SdlException(call, LastError);
    }

    /// <summary>Throws when a handle that must exist could not be made; else hands it back.</summary>
    public static unsafe T* Required<T>(T* pointer, string call) where T : unmanaged
    {
        if (pointer == null) throw new SdlException(call, LastError);
        return pointer;
    }
}
