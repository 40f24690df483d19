/*
 * Answers a device sign-in; the token opens the other /games calls until it expires.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record GamesSession(string SessionToken, long AccountId, string DisplayName, int ExpiresInSeconds);
