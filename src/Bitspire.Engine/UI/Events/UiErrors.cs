using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.UI;

/// <summary>Where a failing UI listener is reported: the log of the engine whose event system is running it.</summary>
internal static class UiErrors
{
    [ThreadStatic] private static Log? _log;

    public static void Use(Log? log) => _log = log;

    public static void Report(Exception e) => _log?.Error($"a UI listener failed: {e}");
}
