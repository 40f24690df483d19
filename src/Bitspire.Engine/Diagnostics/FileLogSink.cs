using System.Text;

namespace Bitspire.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file (the per-user data directory's log), flushed on every line. The file is
/// kept under <see cref="MaxBytes"/>: when a line would take it past that, the log so far becomes
/// "bitspire.previous.log" and a fresh one is begun, so a run that logs without end never fills the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>This run's log in the data directory.</summary>
    public const string LogFileName = "bitspire.log";

    /// <summary>The run before's log, kept beside it so a crash report can still be read after a restart.</summary>
    public const string PreviousLogFileName = "bitspire.previous.log";

    /// <summary>The largest a log file grows to by default (4 MiB).</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly string? _previousPath;
    private StreamWriter? _writer;
    private long _bytes;

    /// <summary>Appends to <paramref name="path"/>. A file that cannot be opened is reported once; the sink then writes nowhere.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes) : this(path, FileMode.Append, null, maxBytes) { }

    private FileLogSink(string path, FileMode mode, string? previousPath, long maxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _previousPath = previousPath ?? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "", PreviousLogFileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            Open(mode);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warn] log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>The size the file is kept under.</summary>
    public long MaxBytes { get; }

    /// <summary>False when the file could not be opened and lines go nowhere.</summary>
    public bool IsOpen => _writer is not null;

    /// <summary>
    /// Starts this run's log in <paramref name="directory"/>: the last run's "bitspire.log" becomes
    /// "bitspire.previous.log" (replacing the one before), and a fresh "bitspire.log" is begun. When the
    /// old log cannot be moved (another copy of the game holds it), this run appends to it instead.
    /// </summary>
    public static FileLogSink StartRunLog(string directory, long maxBytes = DefaultMaxBytes)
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
            return new FileLogSink(path, FileMode.Append, previous, maxBytes);
        }
        return new FileLogSink(path, FileMode.Create, previous, maxBytes);
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelName(level)}] {message}";
        lock (_gate)
        {
            long size = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (_bytes + size > MaxBytes && _bytes > 0) Roll();
            _writer?.WriteLine(line);
            _bytes += size;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Open(FileMode mode)
    {
        var stream = new FileStream(Path, mode, FileAccess.Write, FileShare.ReadWrite);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The full log becomes the previous one and a fresh file is begun; on failure the old one is emptied.</summary>
    private void Roll()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            File.Move(Path, _previousPath!, overwrite: true);
            Open(FileMode.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                Open(FileMode.Create);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return; // the sink writes nowhere from now on
            }
        }
        _writer?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [info] the log reached {MaxBytes} bytes; what came before is in {PreviousLogFileName}");
        _bytes = _writer is null ? 0 : new FileInfo(Path).Length;
    }
}
