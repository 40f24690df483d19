using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// Xlib ends the process by itself when the display goes away under the game: a protocol error (our
/// window destroyed by another client) reaches its default handler, which prints and exits, and a lost
/// connection (the client killed with xkill, the X server gone) reaches its I/O error handler, after which
/// Xlib exits. Either way the quit hooks never ran and a run in flight was lost. With these handlers a
/// protocol error becomes a normal quit after the frame, and a lost connection becomes the quit save made
/// right there, before the process ends. That save runs on the thread making the X call, which is the main
/// thread between game updates (polling events or presenting), so it sees the game as a frame left it.
/// SDL installs its own handlers only around the calls it expects to fail, so these see the rest.
/// Xlib's handlers belong to the process, so the listener they report to does too.
/// </summary>
internal static unsafe class X11DisplayLoss
{
    private const string LibX11 = "libX11.so.6";

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [DllImport(LibX11)]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    private static IDisplayLossListener? _listener;
    private static bool _installed;
    private static int _connectionLost;

    /// <summary>Reports display loss to <paramref name="listener"/> when SDL draws through X11; else does nothing.</summary>
    public static void Watch(IDisplayLossListener listener, Log log)
    {
        if (SDL3.SDL_GetCurrentVideoDriver() != "x11") return;
        Volatile.Write(ref _listener, listener);
        if (_installed) return;
        try
        {
            XSetErrorHandler(&OnProtocolError);
            XSetIOErrorHandler(&OnConnectionLost);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"X11: the error handlers could not be installed ({e.Message}); a lost display ends the game unsaved");
        }
    }

    /// <summary>The listener is going away; later errors are ignored (protocol) or end the process (connection).</summary>
    public static void Forget(IDisplayLossListener listener) => Interlocked.CompareExchange(ref _listener, null, listener);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnProtocolError(IntPtr display, XErrorEvent* e)
    {
        try
        {
            Volatile.Read(ref _listener)?.DisplayFailed(
                $"X error {e->ErrorCode} (request {e->RequestCode}.{e->MinorCode}) on resource 0x{e->ResourceId:x}");
        }
        catch
        {
            // Nothing may unwind into Xlib.
        }
        return 0; // handled: Xlib carries on instead of exiting
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        if (Interlocked.Exchange(ref _connectionLost, 1) == 0)
        {
            try { Volatile.Read(ref _listener)?.DisplayConnectionLost(); }
            catch
            {
                // Nothing may unwind into Xlib.
            }
        }
        Environment.Exit(1); // Xlib would exit on return anyway, without the runtime's shutdown
        return 0;
    }
}
