namespace Bitspire.Online.Storage;

/// <summary>
/// Everything the service keeps. One interface over SQLite and PostgreSQL, with the same schema and the
/// same statements on both; times are Unix milliseconds.
/// </summary>
public interface IOnlineStore : IAsyncDisposable
{
    Task MigrateAsync(CancellationToken ct = default);

    Task<long> CreateAccountAsync(string gamesName, byte[] deviceHash, int provider, long now, CancellationToken ct = default);
    Task<Account?> FindAccountAsync(long accountId, CancellationToken ct = default);
    /// <summary>Marks the account as having a leaderboard profile; false when it has none and none may be made.</summary>
    Task<bool> OpenLeaderboardAsync(long accountId, bool create, long now, CancellationToken ct = default);
    Task SetTitleNameAsync(long accountId, string titleName, CancellationToken ct = default);

    Task StoreTokenAsync(byte[] hash, TokenKind kind, long accountId, long expiresAt, CancellationToken ct = default);
    /// <summary>The account a live token of this kind belongs to, or null.</summary>
    Task<long?> FindTokenAsync(byte[] hash, TokenKind kind, long now, CancellationToken ct = default);
    /// <summary>Removes a one-time token and tells whose it was, if it was live; a second use finds nothing.</summary>
    Task<long?> ConsumeTokenAsync(byte[] hash, TokenKind kind, long now, CancellationToken ct = default);
    Task DeleteTokensAsync(long accountId, TokenKind kind, CancellationToken ct = default);
    Task<int> DeleteExpiredTokensAsync(long now, CancellationToken ct = default);

    /// <summary>Keeps the submission when it is the player's first or faster than the best; true when it was kept.</summary>
    Task<bool> SubmitAsync(Submission submission, CancellationToken ct = default);
    Task<int?> BestAsync(int statistic, long accountId, CancellationToken ct = default);
    Task<IReadOnlyList<BoardEntry>> TopAsync(int statistic, int start, int max, CancellationToken ct = default);
    /// <summary>The entries around the player's own, the player's first when max is 1; empty when the player has none.</summary>
    Task<IReadOnlyList<BoardEntry>> AroundAsync(int statistic, long accountId, int max, CancellationToken ct = default);
    Task<long> CountAsync(int statistic, CancellationToken ct = default);

    Task CompleteAchievementAsync(long accountId, string achievement, long now, CancellationToken ct = default);
    Task<IReadOnlyList<string>> CompletedAchievementsAsync(long accountId, CancellationToken ct = default);

    /// <summary>Bans the account, removing its entries and its leaderboard sessions; false when there is no such account.</summary>
    Task<bool> BanAccountAsync(long accountId, string reason, long now, CancellationToken ct = default);
    Task<bool> UnbanAccountAsync(long accountId, CancellationToken ct = default);
    Task BanAddressAsync(string address, string reason, long now, CancellationToken ct = default);
    Task<bool> UnbanAddressAsync(string address, CancellationToken ct = default);
    Task<bool> IsAddressBannedAsync(string address, CancellationToken ct = default);
}
