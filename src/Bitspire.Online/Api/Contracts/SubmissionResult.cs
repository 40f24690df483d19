/*
 * Answers a submission; Best is the submitted time if Improved, otherwise the stored one.
 */
namespace Bitspire.Online.Api.Contracts;

public sealed record SubmissionResult(string StatisticName, int Best, bool Improved);
