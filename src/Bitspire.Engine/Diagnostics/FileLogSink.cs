namespace Bitspire.Engine.Diagnostics;

/// <summary>Writes log lines to a file (the per-user data directory's log), flushed on every line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>This run's log in the data directory.</summary>
    public const string LogFileName = "bitspire.log";

    /// <summary>The run before's log, kept beside it so a crash report can still be read after a restart.</summary>
    public const string PreviousLogFileName = "bitspire.previous.log";

    private readonly StreamWriter? _writer;

    /// <summary>Appends to <paramref name="path"/>. A file that cannot be opened is reported once; the sink then writes nowhere.</summary>
    public FileLogSink(string path) : this(path, FileMode.Append) { }

    private FileLogSink(string path, FileMode mode)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened and lines go nowhere.</summary>
    public bool IsOpen => _writer is not null;

    /// <summary>
    /// Starts this run's log in <paramref name="directory"/>: the last run's "bitspire.log" becomes
    /// "bitspire.previous.log" (replacing the one before), and a fresh "bitspire.log" is begun. When the
    /// old log cannot be moved (another copy of the game holds it), this run appends to it instead.
    /// </summary>
    public static FileLogSink StartRunLog(string directory)
    {
        var path = System.IO.Path.Combine(directory, LogFileName);
        var previous = System.IO.Path.Combine(directory, PreviousLogFileName);
        try
        {
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warn] last run's log {path} cannot be kept as {PreviousLogFileName} ({e.Message}); appending to it");
            return new FileLogSink(path, FileMode.Append);
        }
        return new FileLogSink(path, FileMode.Create);
    }

    public void Write(LogLevel level, string message)
    {
        _writer?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelName(level)}] {message}");
    }

    public void Dispose() => _writer?.Dispose();
}
