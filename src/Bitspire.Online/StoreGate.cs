using System.Data.Common;
using Bitspire.Online.Api;
using Bitspire.Online.Storage;

namespace Bitspire.Online;

/// <summary>
/// Brings the schema up to date on the first request that gets through, and answers a store that fails
/// (unreachable, full, locked) with a clear 503 and one log line, so the service carries on and recovers
/// by itself once the database is back.
/// </summary>
public sealed class StoreGate(RequestDelegate next, IOnlineStore store, ILogger<StoreGate> log)
{
    private readonly SemaphoreSlim _migrating = new(1, 1);
    private volatile bool _migrated;

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            if (!_migrated) await MigrateAsync(context.RequestAborted);
            await next(context);
        }
        catch (Exception e) when (e is DbException or TimeoutException || e.InnerException is DbException)
        {
            log.LogError("The store failed on {Path}: {Message}", context.Request.Path.Value, e.Message);
            if (context.Response.HasStarted) return;
            context.Response.Clear();
            await Errors.WriteAsync(context, 503, ErrorCodes.ServiceUnavailable, "ServiceUnavailable",
                "The leaderboard store is unavailable; try again later.");
        }
    }

    private async Task MigrateAsync(CancellationToken ct)
    {
        await _migrating.WaitAsync(ct);
        try
        {
            if (_migrated) return;
            await store.MigrateAsync(ct);
            _migrated = true;
        }
        finally
        {
            _migrating.Release();
        }
    }
}
