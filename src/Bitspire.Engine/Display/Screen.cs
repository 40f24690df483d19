using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Display;

/// <summary>
/// The window and the fixed-size canvas the game draws into. The canvas is scaled to the window by the
/// largest whole number that fits (at least 1) and centred; the rest of the window is black letterbox.
/// The desktop host updates the window size every frame; headless runs keep 480x270 at scale 1.
/// </summary>
public sealed class Screen
{
    public const int InternalWidth = 480;
    public const int InternalHeight = 270;

    public Screen(int windowWidth = InternalWidth, int windowHeight = InternalHeight) => SetWindowSize(windowWidth, windowHeight);

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>Window pixels per canvas pixel.</summary>
    public int Scale { get; private set; }

    /// <summary>Where the canvas lands in the window, in window pixels from the top-left.</summary>
    public PixelRect Letterbox { get; private set; }

    public static Vector2 InternalSize => new(InternalWidth, InternalHeight);

    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == WindowWidth && height == WindowHeight && Scale > 0) return;
        WindowWidth = width;
        WindowHeight = height;
        Scale = Math.Max(1, Math.Min(width / InternalWidth, height / InternalHeight));
        var w = InternalWidth * Scale;
        var h = InternalHeight * Scale;
        Letterbox = new PixelRect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Window pixels (origin bottom-left, y up) to canvas pixels (origin bottom-left, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var box = Letterbox;
        var bottomGap = WindowHeight - box.Y - box.Height;
        return new Vector2((window.X - box.X) / Scale, (window.Y - bottomGap) / Scale);
    }

    /// <summary>Canvas pixels (origin bottom-left) to window pixels (origin bottom-left).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        var box = Letterbox;
        var bottomGap = WindowHeight - box.Y - box.Height;
        return new Vector2(canvas.X * Scale + box.X, canvas.Y * Scale + bottomGap);
    }
}
