/*
 * Owns the one SDL window and moves it between exclusive full screen, desktop full screen,
 * maximized and windowed. The constructor creates the window, and SetMode makes the mode changes,
 * passing failures to the log and carrying on. The resolution queries ask SDL for the window's
 * display on each call, so their answers can change when the window moves to another display.
 * Handle is null after Dispose, so the other methods must be used before it.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>The game window: resizable, titled "Bitspire", and the full-screen modes the options offer.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const int DefaultWidth = 1440;
    public const int DefaultHeight = 810;

    private readonly Log _log;
    /// <summary>
    /// The mode last asked of SetMode, not read back from SDL.
    /// </summary>
    private FullScreenMode _mode = FullScreenMode.Windowed;

    public SdlWindow(Log log, int width = DefaultWidth, int height = DefaultHeight, bool hidden = false)
    {
        _log = log;
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (hidden) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        Handle = SdlCheck.Required(SDL3.SDL_CreateWindow("Bitspire", width, height, flags), "SDL_CreateWindow");
        SdlCheck.Ok(SDL3.SDL_SetWindowMinimumSize(Handle, 480, 270), "SDL_SetWindowMinimumSize", log);
        Id = SDL3.SDL_GetWindowID(Handle);
    }

    public SDL_Window* Handle { get; private set; }
    public SDL_WindowID Id { get; }

    public FullScreenMode Mode
    {
        get => _mode;
        // Uses the default size, so assigning Windowed resizes the window to 1440x810; refresh
        // rate 0 means the desktop's rate.
        set => SetMode(value, DefaultWidth, DefaultHeight, 0);
    }

    /// <summary>The desktop mode of the display the window is on.</summary>
    public Resolution CurrentResolution
    {
        get
        {
            var mode = SDL3.SDL_GetCurrentDisplayMode(SDL3.SDL_GetDisplayForWindow(Handle));
            // A failed query gives 0x0 at 0 Hz, which callers must expect.
            return mode == null ? new Resolution(0, 0, 0) : new Resolution(mode->w, mode->h, mode->refresh_rate);
        }
    }

    public List<Resolution> FullScreenModes()
    {
        var result = new List<Resolution>();
        // Disposing the array frees SDL's memory, so each mode is copied into a Resolution first.
        using var modes = SDL3.SDL_GetFullscreenDisplayModes(SDL3.SDL_GetDisplayForWindow(Handle));
        if (modes is null) return result;
        for (var i = 0; i < modes.Count; i++)
        {
            var m = modes[i];
            result.Add(new Resolution(m.w, m.h, m.refresh_rate));
        }
        return result;
    }

    public void SetMode(FullScreenMode mode, int width, int height, float refreshRate)
    {
        var w = Handle;
        switch (mode)
        {
            case FullScreenMode.ExclusiveFullScreen:
                SDL_DisplayMode closest;
                // SDL fails this search when no mode is large enough; the null mode set then means
                // full screen at desktop resolution.
                if (SdlCheck.Ok(SDL3.SDL_GetClosestFullscreenDisplayMode(SDL3.SDL_GetDisplayForWindow(w), width, height, refreshRate, false, &closest),
                        "SDL_GetClosestFullscreenDisplayMode", _log))
                    SdlCheck.Ok(SDL3.SDL_SetWindowFullscreenMode(w, &closest), "SDL_SetWindowFullscreenMode", _log);
                else
                    SdlCheck.Ok(SDL3.SDL_SetWindowFullscreenMode(w, null), "SDL_SetWindowFullscreenMode(desktop)", _log);
                SdlCheck.Ok(SDL3.SDL_SetWindowFullscreen(w, true), "SDL_SetWindowFullscreen", _log);
                break;
            case FullScreenMode.FullScreenWindow:
                SdlCheck.Ok(SDL3.SDL_SetWindowFullscreenMode(w, null), "SDL_SetWindowFullscreenMode(desktop)", _log);
                SdlCheck.Ok(SDL3.SDL_SetWindowFullscreen(w, true), "SDL_SetWindowFullscreen", _log);
                break;
            case FullScreenMode.MaximizedWindow:
                SdlCheck.Ok(SDL3.SDL_SetWindowFullscreen(w, false), "SDL_SetWindowFullscreen(off)", _log);
                SdlCheck.Ok(SDL3.SDL_MaximizeWindow(w), "SDL_MaximizeWindow", _log);
                break;
            default:
                // An unlisted value also lands here and is recorded as Windowed.
                mode = FullScreenMode.Windowed;
                SdlCheck.Ok(SDL3.SDL_SetWindowFullscreen(w, false), "SDL_SetWindowFullscreen(off)", _log);
                SdlCheck.Ok(SDL3.SDL_RestoreWindow(w), "SDL_RestoreWindow", _log);
                // Restoring comes first because a maximized window may not take a new size; zero
                // or negative dimensions keep the restored size.
                if (width > 0 && height > 0) SdlCheck.Ok(SDL3.SDL_SetWindowSize(w, width, height), "SDL_SetWindowSize", _log);
                break;
        }
        // SDL may apply window changes asynchronously, so this waits for them, up to a timeout.
        SDL3.SDL_SyncWindow(w);
        _mode = mode;
    }

    public void Dispose()
    {
        // Makes a second Dispose harmless.
        if (Handle == null) return;
        SDL3.SDL_DestroyWindow(Handle);
        Handle = null;
    }
}
