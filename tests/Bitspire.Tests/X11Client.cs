/*
 * Opens a connection of its own to an X display, finds a window by its exact title and sends one
 * request against it. Both public calls go through WithWindow, which searches from the root window
 * with Find, runs the request and closes the connection. No state is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Bitspire.Tests;

/// <summary>Just enough of Xlib to do to the game's window what another program or the window manager can.</summary>
public static unsafe partial class X11Client
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>Destroys the window titled <paramref name="title"/> (XDestroyWindow); false if there is none.</summary>
    public static bool DestroyWindow(string display, string title) => WithWindow(display, title, (d, w) => XDestroyWindow(d, w));

    /// <summary>Kills the client that owns the window, as xkill does (XKillClient): its connection is closed.</summary>
    public static bool KillOwner(string display, string title) => WithWindow(display, title, (d, w) => XKillClient(d, w));

    /// <summary>
    /// False means the display did not open or no title matched. True means a window was found and
    /// the request sent; what the Xlib call in act returns is not looked at.
    /// </summary>
    private static bool WithWindow(string display, string title, Action<IntPtr, nuint> act)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try
        {
            if (Find(d, XDefaultRootWindow(d), title) is not { } window) return false;
            act(d, window);
            // Xlib buffers requests: this flushes them and waits until the server has processed
            // them. The 0 keeps queued events.
            XSync(d, 0);
            return true;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>
    /// Depth first, a window before its children: the first exact match wins, and null means none
    /// in this subtree.
    /// </summary>
    private static nuint? Find(IntPtr display, nuint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // Copied to a managed string first, as XFree releases the buffer.
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            // Window ids are C unsigned longs, as wide as nuint on 64-bit Linux.
            for (var i = 0; i < count; i++)
                if (Find(display, ((nuint*)children)[i], title) is { } found) return found;
            return null;
        }
        finally
        {
            // A childless window gives a null list, with nothing to free.
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XDestroyWindow(IntPtr display, nuint window);

    [LibraryImport(LibX11)]
    private static partial int XKillClient(IntPtr display, nuint resource);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
