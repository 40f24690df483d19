using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Services;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>The system clipboard through SDL (needs the video subsystem, which the host starts).</summary>
internal sealed class SdlClipboard(Log log) : IClipboard
{
    public string? GetText()
    {
        if (!SDL3.SDL_HasClipboardText()) return null;
        var text = SDL3.SDL_GetClipboardText();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public bool SetText(string text) => SdlCheck.Ok(SDL3.SDL_SetClipboardText(text), "SDL_SetClipboardText", log);
}
