using System.Diagnostics;

namespace Bitspire.Fuzzing;

/// <summary>
/// Feeds damaged copies of real files to a reader. The rule is that nothing throws out of the reader,
/// nothing hangs and nothing grabs absurd memory. Each case is made from its own seed, so a fault is
/// reproduced by its case number alone (<see cref="Input"/>).
/// </summary>
public static class FuzzRun
{
    // Far beyond what reading any of our files needs; more means a size in the file was trusted.
    private const long AllocationLimit = 1L << 30;
    private const int SavedFaultLimit = 20;

    /// <summary>
    /// Runs the cases, split over <see cref="FuzzSettings.Threads"/> threads (only for readers that may be
    /// called from several threads at once).
    /// </summary>
    public static FuzzReport Run(string name, IReadOnlyList<byte[]> files, FileKind kind, Action<byte[]> read, FuzzSettings settings)
    {
        var faults = new Dictionary<string, FuzzFault>(StringComparer.Ordinal);
        var threads = settings.Threads;
        var current = new int[threads];
        var started = new long[threads];
        var finished = new int[threads];
        var done = 0;
        var stop = false;
        var clock = Stopwatch.StartNew();

        var workers = new Thread[threads];
        for (var w = 0; w < threads; w++)
        {
            var worker = w;
            current[worker] = -1;
            workers[w] = new Thread(() =>
            {
                for (var i = worker; i < settings.Cases && !Volatile.Read(ref stop); i += threads)
                {
                    var input = Input(files, kind, settings.Seed, i);
                    Volatile.Write(ref started[worker], Stopwatch.GetTimestamp());
                    Volatile.Write(ref current[worker], i);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    try
                    {
                        read(input);
                        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                        if (allocated > AllocationLimit) Record(faults, $"allocated {allocated >> 20} MB", i, input, name, settings);
                    }
                    catch (Exception e)
                    {
                        Record(faults, Describe(e), i, input, name, settings);
                    }
                    Volatile.Write(ref finished[worker], i + 1);
                    Interlocked.Increment(ref done);
                }
            }, 16 << 20) { IsBackground = true, Name = $"fuzz {name} {worker}" };
            workers[w].Start();
        }

        var hung = false;
        while (!hung && !AllDone(workers))
        {
            for (var w = 0; w < threads && !hung; w++)
            {
                var at = Volatile.Read(ref current[w]);
                if (at < 0 || Volatile.Read(ref finished[w]) > at || !workers[w].IsAlive) continue;
                if (Stopwatch.GetElapsedTime(Volatile.Read(ref started[w])) <= settings.CaseLimit) continue;
                // A stuck thread cannot be stopped; it is a background thread and dies with the run. The
                // others, and it should it come back, start no further case.
                hung = true;
                Volatile.Write(ref stop, true);
                Record(faults, $"did not return within {settings.CaseLimit.TotalSeconds:0} s", at, Input(files, kind, settings.Seed, at), name, settings);
            }
        }

        var report = new FuzzReport(name, settings.Seed, Volatile.Read(ref done), clock.Elapsed, Snapshot(faults), hung);
        if (settings.ReportFile is { } file)
            lock (typeof(FuzzRun)) File.AppendAllText(file, report + Environment.NewLine);
        return report;
    }

    /// <summary>The damaged file of one case: the same for the same files, kind, seed and case number.</summary>
    public static byte[] Input(IReadOnlyList<byte[]> files, FileKind kind, int seed, int index)
    {
        var random = new Random(unchecked(seed * 1_000_003 + index));
        return Damage.Apply(files[random.Next(files.Count)], kind, random);
    }

    private static bool AllDone(Thread[] workers)
    {
        foreach (var worker in workers)
            if (!worker.Join(workers.Length == 1 ? 25 : 5)) return false;
        return true;
    }

    private static string Describe(Exception e)
    {
        var trace = new StackTrace(e);
        var frame = trace.GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Bitspire", StringComparison.Ordinal) == true)
            ?? trace.GetFrame(0);
        var method = frame?.GetMethod();
        return $"{e.GetType().Name} out of {method?.DeclaringType?.Name}.{method?.Name}: {e.Message}";
    }

    private static void Record(Dictionary<string, FuzzFault> faults, string what, int index, byte[] input, string name, FuzzSettings settings)
    {
        lock (faults)
        {
            // Messages often carry positions and sizes; without their digits the same fault groups together.
            var key = new string(what.Where(c => !char.IsAsciiDigit(c)).ToArray());
            if (faults.TryGetValue(key, out var known))
            {
                known.Count++;
                return;
            }
            string? saved = null;
            if (faults.Count < SavedFaultLimit)
            {
                Directory.CreateDirectory(settings.FaultFolder);
                saved = Path.Combine(settings.FaultFolder, $"{name}-seed{settings.Seed}-case{index}.bin");
                File.WriteAllBytes(saved, input);
            }
            faults[key] = new FuzzFault(what, index, saved);
        }
    }

    private static List<FuzzFault> Snapshot(Dictionary<string, FuzzFault> faults)
    {
        lock (faults) return faults.Values.OrderBy(f => f.FirstCase).ToList();
    }
}
