/*
 * Collects log lines in a list that is locked for each access, so writers and readers may be on
 * different threads.
 */
namespace Bitspire.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the headless host.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Hands out a snapshot, so a caller can iterate it while later lines are added.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }
}
