namespace Bitspire.Engine.Services;

/// <summary>Which links the game may hand to the system: web pages and mail addresses, nothing else.</summary>
public static class LinkPolicy
{
    /// <summary>Null when the link may be opened, else why not.</summary>
    public static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the link is empty";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return "it is not a complete link";
        var scheme = uri.Scheme.ToLowerInvariant();
        if (scheme is "http" or "https")
            return string.IsNullOrEmpty(uri.Host) ? "a web link needs a host" : null;
        if (scheme == "mailto") return uri.OriginalString.Length > "mailto:".Length ? null : "a mail link needs an address";
        return $"only http, https and mailto links are opened, not {scheme}";
    }
}
