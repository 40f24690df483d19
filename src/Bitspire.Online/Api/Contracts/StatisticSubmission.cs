namespace Bitspire.Online.Api.Contracts;

/// <summary>A best time for one board, with the build that ran it and the client's record id of the run.</summary>
public sealed record StatisticSubmission(string StatisticName, long Value, string Build, string RecordId);
