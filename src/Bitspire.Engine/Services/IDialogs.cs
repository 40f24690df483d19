namespace Bitspire.Engine.Services;

/// <summary>Native message boxes.</summary>
public interface IDialogs
{
    /// <summary>Maximum number of buttons a dialog can have.</summary>
    const int MaxButtons = 3;

    /// <summary>
    /// Shows a message with one to three buttons (none given means a single "OK") and waits for the
    /// player: the frame loop stops until the answer, which is returned on the main thread, the only
    /// thread that may call this. Returns the index of the button pressed, or -1 when the dialog was
    /// closed without one or could not be shown.
    /// </summary>
    int Show(string title, string message, IReadOnlyList<string>? buttons = null, DialogKind kind = DialogKind.Information);
}
