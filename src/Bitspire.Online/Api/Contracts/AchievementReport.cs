/*
 * Names one completed achievement; ids outside Achievements.Ids are refused.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record AchievementReport(string AchievementId);
