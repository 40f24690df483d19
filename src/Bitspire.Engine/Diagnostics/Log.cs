namespace Bitspire.Engine.Diagnostics;

/// <summary>
/// The engine log. Messages pass through unchanged (callers add their own fixed prefixes such as
/// "PLAYFAB ERROR - "); the level is written beside the message by each sink.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>A log that writes nowhere until a sink is added.</summary>
    public Log() { }

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try { sink.Write(level, message); }
                catch { /* a broken sink must never take the game down */ }
            }
        }
    }
}
