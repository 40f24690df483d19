using System.Runtime.InteropServices;
using Bitspire.Engine.Core;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Engine.Platform;

/// <summary>
/// Ends the run when the process is asked to stop (SIGTERM, Ctrl+C). The first request is honoured
/// between frames: the host leaves its loop and the quit hooks save the run as a closed window does.
/// When the loop cannot get there — a frame stuck in a decoder or the physics for longer than the grace
/// period, or a second request while it is — the watchdog ends the process itself, from its own thread.
/// <para>
/// Thread safety of that last resort: the stuck main thread owns every scene object and may be halfway
/// through changing them, so the watchdog never runs the quit hooks nor reads the scene. The run is
/// already on disk as of its last rest or landing (each save call has written the file when it returns);
/// the watchdog writes the settings still held in memory, logs why, and exits with the signal's code.
/// Whichever of the normal quit and the hard quit starts first owns the ending; the other stands back.
/// </para>
/// </summary>
public sealed class QuitWatchdog : IDisposable
{
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(3);

    /// <summary>How long the hard quit waits for the settings to be written; a hung disk must not keep the process alive.</summary>
    public static readonly TimeSpan SettingsWriteLimit = TimeSpan.FromSeconds(2);

    private const int Running = 0, Stopping = 1, EndingNormally = 2, EndingHard = 3;

    private readonly Action<string, int> _hardQuit;
    private readonly TimeSpan _grace;
    private readonly Timer _timer;
    private readonly List<PosixSignalRegistration> _signals = new();
    private int _state;
    private int _requests;
    private int _exitCode;
    private string _firstReason = "";

    /// <param name="hardQuit">Ends the process without the main thread: gets the reason and the exit code.</param>
    public QuitWatchdog(Action<string, int> hardQuit, TimeSpan? grace = null)
    {
        _hardQuit = hardQuit;
        _grace = grace ?? DefaultGrace;
        _timer = new Timer(_ => HardQuit($"the frame did not end within {_grace.TotalSeconds:0.#} s of {_firstReason}"));
    }

    /// <summary>The watchdog of a host: its hard quit writes the settings and exits the process.</summary>
    public static QuitWatchdog ForEngine(EngineContext engine, TimeSpan? grace = null) => new((reason, code) =>
    {
        engine.Log.Error($"{reason}; quitting without the quit hooks (the run stays as it was last saved)");
        var write = Task.Run(() => StorageServices.Flush(engine));
        try
        {
            if (!write.Wait(SettingsWriteLimit)) engine.Log.Error($"the settings were not written within {SettingsWriteLimit.TotalSeconds:0} s; quitting without them");
        }
        catch (AggregateException e)
        {
            engine.Log.Error($"the settings could not be written on the way out: {e.InnerException?.Message}");
        }
        Environment.Exit(code);
    }, grace);

    /// <summary>Read by the host between frames: leave the loop and quit as at a closed window.</summary>
    public bool StopRequested => Volatile.Read(ref _requests) > 0;

    /// <summary>Registers SIGTERM and SIGINT (Ctrl+C); where they do not exist, nothing happens.</summary>
    public QuitWatchdog WatchProcessSignals()
    {
        if (_signals.Count > 0) return this;
        Watch(PosixSignal.SIGTERM, "SIGTERM", 128 + 15);
        Watch(PosixSignal.SIGINT, "SIGINT", 128 + 2);
        return this;
    }

    private void Watch(PosixSignal signal, string name, int exitCode)
    {
        try
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the process ends through this class, not the runtime's default
                RequestStop(name, exitCode);
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    /// <summary>A request to stop (from a signal handler's thread): the first waits for the loop, the second does not.</summary>
    public void RequestStop(string reason, int exitCode)
    {
        if (Interlocked.Increment(ref _requests) == 1)
        {
            _firstReason = reason;
            _exitCode = exitCode;
            Interlocked.CompareExchange(ref _state, Stopping, Running);
            _timer.Change(_grace, Timeout.InfiniteTimeSpan);
        }
        else
        {
            HardQuit($"{reason} a second time while the game did not stop");
        }
    }

    /// <summary>
    /// The host calls this once it has left its loop, before the quit hooks. False means the hard quit
    /// already owns the ending: the hooks must not run, and the host waits in <see cref="AwaitHardQuit"/>.
    /// </summary>
    public bool BeginNormalQuit()
    {
        var was = Interlocked.CompareExchange(ref _state, EndingNormally, Running);
        if (was == Stopping) was = Interlocked.CompareExchange(ref _state, EndingNormally, Stopping);
        if (was is Running or Stopping) _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        return was is Running or Stopping;
    }

    /// <summary>Blocks the main thread for good while the hard quit writes the settings and exits the process.</summary>
    public static void AwaitHardQuit() => Thread.Sleep(Timeout.Infinite);

    private void HardQuit(string reason)
    {
        var was = Interlocked.CompareExchange(ref _state, EndingHard, Stopping);
        if (was == Running) was = Interlocked.CompareExchange(ref _state, EndingHard, Running);
        if (was is Running or Stopping) _hardQuit(reason, _exitCode == 0 ? 1 : _exitCode);
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        _timer.Dispose();
    }
}
