using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Persistence;

/// <summary>
/// Follows whether the save file can be written. A failure is logged once with its cause; later
/// failures are only counted (the count is logged at 10, 100, 1000… and when writes work again), so a
/// broken disk cannot flood the log. While writes fail they are tried again at most every
/// <see cref="RetryInterval"/>, not at every change.
/// </summary>
internal sealed class SaveWriteTracker(TimeProvider clock)
{
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private long _lastFailure;
    private int _nextCountToLog;
    private string _reason = "";
    private SaveWriteCause _cause;
    private int _failedWrites;
    private int _problem;
    private bool _told;
    private bool _recoveryUntold;

    public bool IsFailing { get; private set; }

    public SaveWriteStatus Status(string directory) =>
        new(IsFailing, _cause, _reason, directory, _failedWrites, _problem, _told, _recoveryUntold);

    /// <summary>False while writes fail and the last attempt is more recent than <see cref="RetryInterval"/>.</summary>
    public bool MayTryNow => !IsFailing || clock.GetElapsedTime(_lastFailure) >= RetryInterval;

    /// <summary>The player has been told of the present problem, or that the last one is over.</summary>
    public void MarkTold()
    {
        if (IsFailing) _told = true;
        else _recoveryUntold = false;
    }

    public void Failed(Exception error, string path, Log log)
    {
        _lastFailure = clock.GetTimestamp();
        _failedWrites++;
        var cause = CauseOf(error);
        if (!IsFailing)
        {
            IsFailing = true;
            _problem++;
            _told = false;
            _nextCountToLog = 10;
            (_cause, _reason) = (cause, error.Message);
            log.Error($"Progress cannot be saved: {path} could not be written ({error.Message}). " +
                      $"The game goes on with its progress in memory and tries again every {RetryInterval.TotalSeconds:0} s.");
            return;
        }
        if (error.Message != _reason)
        {
            (_cause, _reason) = (cause, error.Message);
            log.Error($"{path} still cannot be written, now because: {error.Message} ({_failedWrites} failed writes so far).");
        }
        else if (_failedWrites >= _nextCountToLog)
        {
            _nextCountToLog = _failedWrites * 10;
            log.Warning($"{path} still cannot be written: {_failedWrites} failed writes so far ({_reason}).");
        }
    }

    public void Succeeded(string path, Log log)
    {
        if (!IsFailing) return;
        log.Info($"{path} is written again after {_failedWrites} failed writes; progress is saved.");
        IsFailing = false;
        _recoveryUntold = _told;
        _told = false;
        _failedWrites = 0;
        _cause = SaveWriteCause.None;
        _reason = "";
    }

    private static SaveWriteCause CauseOf(Exception error) => error switch
    {
        UnauthorizedAccessException => SaveWriteCause.ReadOnly,
        DirectoryNotFoundException => SaveWriteCause.FolderMissing,
        IOException io when io.HResult == 28 || io.HResult == unchecked((int)0x80070070) || io.Message.Contains("No space left", StringComparison.Ordinal)
            || io.Message.Contains("not enough space", StringComparison.OrdinalIgnoreCase) => SaveWriteCause.DiskFull,
        IOException io when io.HResult == 30 || io.Message.Contains("Read-only file system", StringComparison.Ordinal) => SaveWriteCause.ReadOnly,
        _ => SaveWriteCause.Other,
    };
}
