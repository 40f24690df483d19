namespace Bitspire.Online.Storage;

/// <summary>A finished run's time, with the build that ran it and the client's record of the run.</summary>
public sealed record Submission(int Statistic, long AccountId, int BestMs, long AchievedAt, string Build, string RecordId);
