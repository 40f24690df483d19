namespace Bitspire.Fuzzing;

/// <summary>
/// How many cases a fuzz run tries, from which seed, and how long one case may take before it counts as
/// a hang. The suite runs a few thousand cases; a long run sets BITSPIRE_FUZZ_CASES (say 1000000).
/// </summary>
public sealed record FuzzSettings(int Cases, int Seed, TimeSpan CaseLimit, string? ReportFile, string FaultFolder, int Threads = 1)
{
    public const string ThreadsVariable = "BITSPIRE_FUZZ_THREADS";
    public const string CasesVariable = "BITSPIRE_FUZZ_CASES";
    public const string SeedVariable = "BITSPIRE_FUZZ_SEED";
    public const string CaseSecondsVariable = "BITSPIRE_FUZZ_CASE_SECONDS";
    public const string ReportVariable = "BITSPIRE_FUZZ_REPORT";
    public const string FaultFolderVariable = "BITSPIRE_FUZZ_FAULTS";

    /// <summary>The suite's settings, each overridden by its environment variable when that is set.</summary>
    public static FuzzSettings FromEnvironment(int suiteCases) => new(
        Number(CasesVariable) ?? suiteCases,
        Number(SeedVariable) ?? 20261224,
        // Far above any sound case, even on a loaded machine: only a real hang gets there.
        TimeSpan.FromSeconds(Number(CaseSecondsVariable) ?? 10),
        Environment.GetEnvironmentVariable(ReportVariable) is { Length: > 0 } report ? report : null,
        Environment.GetEnvironmentVariable(FaultFolderVariable) is { Length: > 0 } folder ? folder : Path.Combine(Path.GetTempPath(), "bitspire-fuzz"),
        Math.Clamp(Number(ThreadsVariable) ?? 1, 1, 64));

    private static int? Number(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var value) && value > 0 ? value : null;
}
