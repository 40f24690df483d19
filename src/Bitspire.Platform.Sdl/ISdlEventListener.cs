using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Receives every SDL event the desktop host polls, once per frame before the frame runs.
/// Input, audio-device and window listeners register with the host.
/// </summary>
internal interface ISdlEventListener
{
    void Handle(in SDL_Event e);
}
