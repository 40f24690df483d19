namespace Bitspire.Engine.Services;

/// <summary>Opens web and mail links in the system's browser or mail program.</summary>
public interface ILinks
{
    /// <summary>Opens an http, https or mailto link; anything else is refused with a log line. True when opened.</summary>
    bool Open(string url);
}
