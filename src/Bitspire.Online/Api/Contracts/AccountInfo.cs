/*
 * Answers the leaderboard's account calls; the title display name may be null.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record AccountInfo(long PlayerId, string? TitleDisplayName);
