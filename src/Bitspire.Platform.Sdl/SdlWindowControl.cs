using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>Closes the window by putting SDL's close request for it in the event queue, as the window manager does.</summary>
internal sealed unsafe class SdlWindowControl(SdlWindow window, Log log) : IWindowControl
{
    public void RequestClose()
    {
        var e = new SDL_Event();
        e.window.type = SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
        e.window.timestamp = SDL3.SDL_GetTicksNS();
        e.window.windowID = window.Id;
        SdlCheck.Ok(SDL3.SDL_PushEvent(&e), "SDL_PushEvent(WINDOW_CLOSE_REQUESTED)", log);
    }
}
