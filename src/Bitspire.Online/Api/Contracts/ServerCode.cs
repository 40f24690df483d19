/*
 * Carries a one-time code, to be traded at the leaderboard login before it expires.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record ServerCode(string ServerAuthCode, int ExpiresInSeconds);
