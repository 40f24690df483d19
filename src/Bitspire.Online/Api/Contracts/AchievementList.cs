/*
 * Holds one state per known achievement, completed or not, in Achievements.Ids order.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record AchievementList(AchievementState[] Achievements);
