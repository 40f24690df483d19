/*
 * Keeps display settings in memory and starts at the first entry of its fixed mode list; after
 * that, only SetResolution changes the current resolution.
 */
namespace Bitspire.Engine.Display;

/// <summary>A display with no window: settings are kept and read back, nothing else happens.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private static readonly Resolution[] Modes = [new(1920, 1080, 60f), new(1440, 810, 60f), new(1280, 720, 60f)];
    private static readonly float[] Rates = [60f];

    public FullScreenMode FullScreenMode { get; set; } = FullScreenMode.Windowed;
    public bool VSync { get; set; } = true;
    public int TargetFrameRate { get; set; }
    public Resolution CurrentResolution { get; private set; } = Modes[0];
    public IReadOnlyList<Resolution> Resolutions => Modes;
    public IReadOnlyList<float> RefreshRates => Rates;

    public void SetResolution(int width, int height, FullScreenMode mode, float refreshRate = 0)
    {
        FullScreenMode = mode;
        // Other modes change only FullScreenMode and keep the old resolution. A rate of 0 or less
        // becomes 60, so exclusive 1280x720 with rate 0 is stored as 1280x720 at 60 Hz.
        if (mode == FullScreenMode.ExclusiveFullScreen && width > 0 && height > 0)
            CurrentResolution = new Resolution(width, height, refreshRate > 0 ? refreshRate : 60f);
    }
}
