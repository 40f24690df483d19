using Bitspire.Engine.Display;

namespace Bitspire.Platform.Sdl;

/// <summary>How the desktop host starts: window mode and size, vsync, and a scripted end.</summary>
public sealed record SdlHostOptions
{
    public FullScreenMode Mode { get; init; } = FullScreenMode.Windowed;
    public int Width { get; init; } = SdlWindow.DefaultWidth;
    public int Height { get; init; } = SdlWindow.DefaultHeight;
    public bool VSync { get; init; } = true;

    /// <summary>How the canvas is scaled into the window (--whole-number-scaling asks for strict whole numbers).</summary>
    public CanvasScaling Scaling { get; init; } = CanvasScaling.Auto;

    /// <summary>Keeps the window windowed whatever mode the game's settings ask for (--windowed).</summary>
    public bool ForceWindowed { get; init; }

    /// <summary>Ends the run after this many frames.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// Every frame advances the game by this much whatever the wall clock says, so a scripted run
    /// plays the same each time; the loop is still paced as usual.
    /// </summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>Logs the frames drawn, the wall time and the average frame rate when the run ends.</summary>
    public bool ReportFrameRate { get; init; }

    /// <summary>Saves the last frame (or the frame at the limit) here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }
}
