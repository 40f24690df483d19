using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Display;

/// <summary>
/// The window and the fixed-size canvas the game draws into, centred in the window with black bars
/// where the shapes differ. With <see cref="CanvasScaling.Auto"/> the canvas is scaled by a whole number
/// when that leaves at most a thin bar (<see cref="WholeNumberFill"/>), and otherwise fills the window
/// by a fractional scale drawn through a whole-number upscale (<see cref="SharpUpscale"/>); with
/// <see cref="CanvasScaling.WholeNumber"/> always by the largest whole number that fits (at least 1).
/// The desktop host updates the window size every frame; headless runs keep 480x270 at scale 1.
/// </summary>
public sealed class Screen
{
    public const int InternalWidth = 480;
    public const int InternalHeight = 270;

    /// <summary>The share of the filling scale a whole-number scale must reach to be chosen in Auto.</summary>
    public const float WholeNumberFill = 0.95f;

    private CanvasScaling _scaling;

    public Screen(int windowWidth = InternalWidth, int windowHeight = InternalHeight, CanvasScaling scaling = CanvasScaling.Auto)
    {
        _scaling = scaling;
        SetWindowSize(windowWidth, windowHeight);
    }

    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>Window pixels per canvas pixel: a whole number, or the filling scale.</summary>
    public float Scale { get; private set; }

    /// <summary>
    /// For a fractional <see cref="Scale"/>, the whole number the canvas is first scaled up by (nearest)
    /// before its smooth scale down to the window; 0 when the canvas goes to the window directly.
    /// </summary>
    public int SharpUpscale { get; private set; }

    /// <summary>Where the canvas lands in the window, in window pixels from the top-left.</summary>
    public PixelRect Letterbox { get; private set; }

    public static Vector2 InternalSize => new(InternalWidth, InternalHeight);

    public CanvasScaling Scaling
    {
        get => _scaling;
        set
        {
            if (_scaling == value) return;
            _scaling = value;
            Layout();
        }
    }

    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == WindowWidth && height == WindowHeight && Scale > 0) return;
        WindowWidth = width;
        WindowHeight = height;
        Layout();
    }

    private void Layout()
    {
        var fill = MathF.Min(WindowWidth / (float)InternalWidth, WindowHeight / (float)InternalHeight);
        var whole = Math.Max(1, (int)MathF.Floor(fill));
        var useWhole = _scaling == CanvasScaling.WholeNumber || (fill >= 1 && whole >= fill * WholeNumberFill);
        Scale = useWhole ? whole : fill;
        SharpUpscale = useWhole || fill < 1 ? 0 : (int)MathF.Ceiling(fill);
        var w = (int)MathF.Round(InternalWidth * Scale);
        var h = (int)MathF.Round(InternalHeight * Scale);
        Letterbox = new PixelRect((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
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
