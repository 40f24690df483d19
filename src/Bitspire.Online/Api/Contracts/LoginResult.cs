/*
 * Answers a login; NewlyCreated is true when that login opened the leaderboard account.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record LoginResult(string SessionTicket, long PlayerId, bool NewlyCreated, int ExpiresInSeconds);
