namespace Bitspire.Engine.Display;

/// <summary>The display settings the game's options change: window mode, vsync, frame cap, modes.</summary>
public interface IDisplay
{
    FullScreenMode FullScreenMode { get; set; }

    bool VSync { get; set; }

    /// <summary>Frames per second the host aims for when vsync is off; 0 means as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The mode of the display the window is on.</summary>
    Resolution CurrentResolution { get; }

    /// <summary>The full-screen modes the display offers, largest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    /// <summary>Distinct refresh rates the display offers, highest first.</summary>
    IReadOnlyList<float> RefreshRates { get; }

    /// <summary>Switches mode; the size and rate matter for exclusive full screen and windowed size.</summary>
    void SetResolution(int width, int height, FullScreenMode mode, float refreshRate = 0);
}
