using Bitspire.Online.Storage;

namespace Bitspire.Online;

/// <summary>Removes expired sessions and codes now and then, so the tokens table stays the size of the live ones.</summary>
public sealed class TokenSweeper(IOnlineStore store, TimeProvider clock, ILogger<TokenSweeper> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(10), clock);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await store.DeleteExpiredTokensAsync(clock.GetUtcNow().ToUnixTimeMilliseconds(), stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogWarning("Removing expired sessions failed, trying again later: {Message}", e.Message);
            }
        }
    }
}
