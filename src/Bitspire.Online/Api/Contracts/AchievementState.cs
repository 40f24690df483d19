/*
 * Pairs a known achievement id with whether the signed-in account completed it.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record AchievementState(string Id, bool Completed);
