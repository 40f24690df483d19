/*
 * Prints log lines to the console, warnings and errors to standard error, with level names that
 * FileLogSink also uses.
 */
namespace Bitspire.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{LevelName(level)}] {message}");
    }

    /// <summary>
    /// A value outside the first three cases reads as "error".
    /// </summary>
    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
