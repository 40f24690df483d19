/*
 * Carries a player's id and the credentials for device sign-in, games routes and leaderboard
 * routes.
 */
namespace Bitspire.Online.Tests;

public sealed record TestPlayer(long Id, string DeviceSecret, string GamesToken, string Ticket);
