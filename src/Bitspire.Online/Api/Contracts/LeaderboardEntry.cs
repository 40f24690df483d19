/*
 * Describes one board line; a StatValue of 0 means no time yet.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record LeaderboardEntry(long Position, long PlayerId, string? DisplayName, int StatValue, LinkedAccount[] LinkedAccounts);
