using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.UI;

/// <summary>Where a failing UI listener is reported: the log of the engine the widget belongs to.</summary>
internal static class UiErrors
{
    /// <summary>The log of the component's engine; null while it is in no scene.</summary>
    public static Log? LogOf(Component component) => component.SceneObject?.Scene?.Engine.Log;

    public static void Report(Log? log, Exception e) => log?.Error($"a UI listener failed: {e}");
}
