namespace Bitspire.Platform.Sdl;

/// <summary>Told when the display goes away under the game (see <see cref="X11DisplayLoss"/>).</summary>
internal interface IDisplayLossListener
{
    /// <summary>The display refused a request (our window destroyed by another client, say); the game can still save between frames.</summary>
    void DisplayFailed(string what);

    /// <summary>The connection to the display is gone; the process ends when this returns.</summary>
    void DisplayConnectionLost();
}
