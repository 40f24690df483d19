using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>Links the game asked to open, recorded instead of opened; refusals are logged as on the desktop.</summary>
public sealed class HeadlessLinks(Log log) : ILinks
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (LinkPolicy.Refusal(url) is { } why)
        {
            log.Warning($"links: not opening '{url}': {why}");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
