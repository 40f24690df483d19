using System.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using Bitspire.SaveCrashChild;
using Xunit.Abstractions;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>
/// A process that is killed while it saves leaves a file that opens to the state before or after the
/// change it was making, never a torn one and never one that has to be set aside.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Set to 1 for the long run (1,000 kills instead of 200).</summary>
    public const string LongRunVariable = "BITSPIRE_LONG_CRASH_TEST";

    private const int Lanes = 8;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bitspire-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Killed_while_saving_the_file_opens_to_the_old_or_the_new_state()
    {
        int kills = Environment.GetEnvironmentVariable(LongRunVariable) == "1" ? 1000 : 200;
        var stopwatch = Stopwatch.StartNew();
        var results = new LaneResult[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes },
            lane => results[lane] = RunLane(lane, kills / Lanes));

        int changes = results.Sum(r => r.Changes);
        int killedAfterReady = results.Sum(r => r.KilledAfterReady);
        output.WriteLine($"{kills} kills ({killedAfterReady} while changes were being written), " +
                         $"{changes} changes in the files, {stopwatch.Elapsed.TotalSeconds:F1} s");
        Assert.All(results, r => Assert.Null(r.Failure));
        // Most kills must land while the child writes, or the test proves nothing.
        Assert.True(killedAfterReady >= kills * 3 / 4, $"only {killedAfterReady} of {kills} kills came while writing");
    }

    private sealed record LaneResult(int Changes, int KilledAfterReady, string? Failure);

    private LaneResult RunLane(int lane, int kills)
    {
        string directory = Path.Combine(_root, "lane" + lane);
        var random = new Random(lane * 7919 + 17);
        var replay = new Replay();
        int killedAfterReady = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            bool waitForReady = random.Next(10) != 0;
            int delayMicroseconds = random.Next(0, 30_000);
            killedAfterReady += RunChildAndKill(directory, replay.Last, waitForReady, delayMicroseconds) ? 1 : 0;

            string? failure = replay.Check(directory);
            if (failure is not null) return new LaneResult(replay.Last, killedAfterReady, $"lane {lane}, kill {kill}: {failure}");
        }
        return new LaneResult(replay.Last, killedAfterReady, null);
    }

    /// <summary>Starts the child, lets it write for a while and kills it; true when it had begun writing.</summary>
    private static bool RunChildAndKill(string directory, int last, bool waitForReady, int delayMicroseconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bitspire.SaveCrashChild.dll"));
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(last.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        bool ready = false;
        if (waitForReady)
        {
            string? line = child.StandardOutput.ReadLine();
            if (line != "ready") throw new InvalidOperationException($"the child said '{line}' instead of 'ready'");
            ready = true;
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMicroseconds < delayMicroseconds) Thread.SpinWait(100);
        }
        child.Kill();
        child.WaitForExit();
        return ready;
    }

    /// <summary>Replays the child's changes to tell which states the file may hold.</summary>
    private sealed class Replay
    {
        private readonly SaveStoreSession _expected =
            SaveFiles.Open(new MemoryFileStorage(), config: new SaveStoreConfig { AutoSaveData = false });

        /// <summary>The number of the last change found in the file so far.</summary>
        public int Last { get; private set; }

        public string? Check(string directory)
        {
            if (Directory.Exists(directory))
            {
                string[] aside = Directory.GetFiles(directory, "*.unreadable-*");
                if (aside.Length > 0) return $"a file was set aside: {aside[0]}";
            }
            var (store, log) = SaveFiles.OpenRecorded(new LocalFileStorage(directory));
            if (log.Lines.Count > 0) return $"opening logged: {log.Lines[0].Message}";
            if (Directory.GetFiles(directory, "*.unreadable-*").Length > 0) return "opening set the file aside";

            // The changes after the last numbered one store no number; the file may hold any of them, but
            // none from before the state found last time.
            int numbered = CrashWorkload.LastNumberIn(store.Model);
            for (int candidate = numbered; candidate <= numbered + CrashWorkload.LongestRunWithoutNumber; candidate++)
            {
                if (candidate < Last) continue;
                while (Last < candidate) CrashWorkload.Apply(_expected, ++Last);
                if (SaveGen.Difference(_expected.Model, store.Model) is null) return null;
            }
            return $"the file holds no state from change {Last} on (last numbered change {numbered}): " +
                   SaveGen.Difference(_expected.Model, store.Model);
        }
    }
}
