/*
 * Answers both board queries, with entries in the order the store gave.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record LeaderboardResult(string StatisticName, LeaderboardEntry[] Entries);
