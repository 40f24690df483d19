using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Services;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Message boxes through SDL_ShowMessageBox, over the game window when one is set. SDL's call blocks
/// until the player answers and must run on the thread that made the window, so the answer is simply
/// the return value on the main thread; a call from any other thread is refused.
/// </summary>
internal sealed unsafe class SdlDialogs(Log log) : IDialogs
{
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>The window dialogs belong to (an SDL_Window*), or zero for none.</summary>
    public nint Window { get; set; }

    public int Show(string title, string message, IReadOnlyList<string>? buttons = null, DialogKind kind = DialogKind.Information)
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            log.Error($"dialog '{title}' was asked for off the main thread; dialogs are shown from the main thread only");
            return -1;
        }
        var resolved = DialogButtons.Resolve(buttons);
        var strings = new List<nint>();
        try
        {
            nint Utf8(string s)
            {
                var p = Marshal.StringToCoTaskMemUTF8(s);
                strings.Add(p);
                return p;
            }

            var data = stackalloc SDL_MessageBoxButtonData[resolved.Count];
            for (var i = 0; i < resolved.Count; i++)
            {
                var flags = (SDL_MessageBoxButtonFlags)0;
                if (i == 0) flags |= SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_RETURNKEY_DEFAULT;
                if (i == resolved.Count - 1) flags |= SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_ESCAPEKEY_DEFAULT;
                data[i] = new SDL_MessageBoxButtonData { flags = flags, buttonID = i, text = (byte*)Utf8(resolved[i]) };
            }
            var box = new SDL_MessageBoxData
            {
                flags = kind switch
                {
                    DialogKind.Error => SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR,
                    DialogKind.Warning => SDL_MessageBoxFlags.SDL_MESSAGEBOX_WARNING,
                    _ => SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION,
                },
                window = (SDL_Window*)Window,
                title = (byte*)Utf8(title),
                message = (byte*)Utf8(message),
                numbuttons = resolved.Count,
                buttons = data,
            };
            var pressed = -1;
            if (!SdlCheck.Ok(SDL3.SDL_ShowMessageBox(&box, &pressed), "SDL_ShowMessageBox", log)) return -1;
            return pressed >= 0 && pressed < resolved.Count ? pressed : -1;
        }
        finally
        {
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }
    }
}
