namespace Bitspire.Engine.Platform;

/// <summary>
/// The game's window as something to act on, for scripted runs that must take the same path as the
/// player. Only hosts with a window register it.
/// </summary>
public interface IWindowControl
{
    /// <summary>Asks the window to close as its close button does; the host quits at its next event poll.</summary>
    void RequestClose();
}
