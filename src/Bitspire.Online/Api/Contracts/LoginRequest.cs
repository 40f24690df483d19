/*
 * Trades a server code for a session; CreateAccount permits opening a leaderboard account.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record LoginRequest(string ServerAuthCode, bool CreateAccount);
