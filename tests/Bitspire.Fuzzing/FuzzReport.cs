/*
 * Carries the result of one FuzzRun.Run call and turns it into the text that Run appends to the
 * report file when one is set.
 */
namespace Bitspire.Fuzzing;

/// <summary>What a fuzz run found.</summary>
public sealed record FuzzReport(string Name, int Seed, int CasesRun, TimeSpan Elapsed, IReadOnlyList<FuzzFault> Faults, bool Hung)
{
    public bool Clean => Faults.Count == 0;

    public override string ToString()
    {
        // A run with no measured time reports a rate of 0 rather than dividing by zero.
        var rate = Elapsed.TotalSeconds > 0 ? CasesRun / Elapsed.TotalSeconds : 0;
        var head = $"{Name}: {CasesRun} cases (seed {Seed}) in {Elapsed.TotalSeconds:0.0} s ({rate:0} a second), {Faults.Count} fault(s)";
        return Faults.Count == 0 ? head : head + Environment.NewLine + string.Join(Environment.NewLine, Faults.Select(f => "  " + f));
    }
}
