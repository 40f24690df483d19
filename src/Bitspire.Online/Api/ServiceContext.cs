using Bitspire.Online.Security;
using Bitspire.Online.Storage;
using Microsoft.Extensions.Options;

namespace Bitspire.Online.Api;

/// <summary>What every handler needs: the store, the settings, the clock, and who is asking.</summary>
public sealed class ServiceContext(IOnlineStore store, IOptions<OnlineOptions> options, TimeProvider clock)
{
    public IOnlineStore Store { get; } = store;
    public OnlineOptions Options { get; } = options.Value;
    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public static string? Bearer(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        string token = header[7..].Trim();
        return Secrets.LooksLikeToken(token) ? token : null;
    }

    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>The account behind the request's session of this kind, or null for a missing, forged or expired one.</summary>
    public async Task<long?> AuthenticateAsync(HttpContext context, TokenKind kind)
    {
        string? token = Bearer(context);
        if (token is null) return null;
        return await Store.FindTokenAsync(Secrets.Hash(token), kind, Now, context.RequestAborted);
    }

    /// <summary>Hands out a new secret of this kind, keeping only its hash.</summary>
    public async Task<string> IssueAsync(TokenKind kind, long accountId, int seconds, CancellationToken ct)
    {
        string token = Secrets.NewToken();
        await Store.StoreTokenAsync(Secrets.Hash(token), kind, accountId, Now + seconds * 1000L, ct);
        return token;
    }
}
