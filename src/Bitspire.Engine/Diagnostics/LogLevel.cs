/*
 * Orders severities from low to high, since filters compare them numerically.
 */
namespace Bitspire.Engine.Diagnostics;

public enum LogLevel
{
    Trace,
    Info,
    Warning,
    Error,
}
