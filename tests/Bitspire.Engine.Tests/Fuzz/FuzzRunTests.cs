/*
 * Checks FuzzRun against small readers whose behaviour is known beforehand: one throws on some
 * inputs, one blocks and one does nothing. Each test runs its reader over one short JSON text with
 * seed 5 and inspects the report. xUnit builds a new instance for every test case, so each has its
 * own temporary fault directory, which Dispose deletes afterwards.
 */
using Bitspire.Fuzzing;

namespace Bitspire.Engine.Tests.Fuzz;

/// <summary>The fuzz runner itself: it must report what a reader does wrong, and rebuild any case.</summary>
public sealed class FuzzRunTests : IDisposable
{
    private static readonly byte[][] Files = ["{\"a\":[1,2,3],\"b\":\"text\"}"u8.ToArray()];
    private readonly string _faults = Directory.CreateTempSubdirectory("bitspire-fuzz-test-").FullName;

    private FuzzSettings Settings(int cases, double caseSeconds = 10, int threads = 1) =>
        new(cases, Seed: 5, TimeSpan.FromSeconds(caseSeconds), ReportFile: null, _faults, threads);

    public void Dispose() => Directory.Delete(_faults, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_throwing_reader_is_reported_with_its_first_case_saved(int threads)
    {
        var report = FuzzRun.Run("throws", Files, FileKind.Json, bytes =>
        {
            // The message holds the length, so the texts of the faults differ; a single reported
            // fault needs grouping that looks past that number.
            if (bytes.Length % 2 == 0) throw new InvalidOperationException($"even length {bytes.Length}");
        }, Settings(200, threads: threads));

        Assert.Equal(200, report.CasesRun);
        var fault = Assert.Single(report.Faults);
        Assert.StartsWith("InvalidOperationException", fault.What);
        Assert.True(fault.Count > 1, "the same fault with other lengths was not grouped");
        // The literal 5 must match the seed in Settings, because Input rebuilds a case from the
        // files, kind, seed and case number.
        Assert.Equal(FuzzRun.Input(Files, FileKind.Json, 5, fault.FirstCase), File.ReadAllBytes(fault.SavedInput!));
    }

    [Fact]
    public void A_reader_that_does_not_return_is_reported_as_a_hang()
    {
        // The reader blocks until this event is set, so the run can only return through its 0.2
        // second case limit; setting it afterwards lets the blocked call end.
        var release = new ManualResetEventSlim();
        var report = FuzzRun.Run("hangs", Files, FileKind.Json, _ => release.Wait(), Settings(10, caseSeconds: 0.2));
        release.Set();

        Assert.True(report.Hung);
        Assert.Contains("did not return", Assert.Single(report.Faults).What);
    }

    [Fact]
    public void A_sound_reader_gives_a_clean_report_and_cases_are_rebuilt_alike()
    {
        var report = FuzzRun.Run("sound", Files, FileKind.Json, _ => { }, Settings(100));

        Assert.True(report.Clean, report.ToString());
        Assert.Equal(FuzzRun.Input(Files, FileKind.Json, 5, 42), FuzzRun.Input(Files, FileKind.Json, 5, 42));
        Assert.NotEqual(FuzzRun.Input(Files, FileKind.Json, 5, 42), FuzzRun.Input(Files, FileKind.Json, 6, 42));
    }
}
