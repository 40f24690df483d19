namespace Bitspire.Engine.Diagnostics;

/// <summary>Appends log lines to a file (the per-user data directory's log), flushed on every line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        _writer?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelName(level)}] {message}");
    }

    public void Dispose() => _writer?.Dispose();
}
