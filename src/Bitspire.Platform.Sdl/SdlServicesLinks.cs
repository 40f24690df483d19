/*
 * Hands a URL to SDL only when LinkPolicy.Refusal gives no reason against it; a refused one is
 * logged with its reason and returns false.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Services;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>Opens allowed links with SDL_OpenURL.</summary>
internal sealed class SdlLinks(Log log) : ILinks
{
    public bool Open(string url)
    {
        if (LinkPolicy.Refusal(url) is { } why)
        {
            log.Warning($"links: not opening '{url}': {why}");
            return false;
        }
        return SdlCheck.Ok(SDL3.SDL_OpenURL(url.Trim()), "SDL_OpenURL", log);
    }
}
