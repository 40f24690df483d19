/*
 * Forwards display settings to the window and renderer, which hold the state, keeps just the
 * target frame rate itself, and turns each requested mode into windowed when forceWindowed is set.
 */
using Bitspire.Engine.Display;

namespace Bitspire.Platform.Sdl;

/// <summary>The display settings over the SDL window and renderer.</summary>
internal sealed class SdlDisplay(SdlWindow window, SdlRenderer renderer, bool forceWindowed) : IDisplay
{
    public FullScreenMode FullScreenMode
    {
        get => window.Mode;
        set => window.Mode = forceWindowed ? FullScreenMode.Windowed : value;
    }

    public bool VSync
    {
        get => renderer.VSync;
        set => renderer.VSync = value;
    }

    public int TargetFrameRate { get; set; }

    public Resolution CurrentResolution => window.CurrentResolution;

    public IReadOnlyList<Resolution> Resolutions => window.FullScreenModes();

    public IReadOnlyList<float> RefreshRates
    {
        get
        {
            var rates = new List<float>();
            foreach (var mode in window.FullScreenModes())
            {
                // Rounding to two decimals merges near-equal rates: 59.9402 and 59.94 both become
                // 59.94 and are listed once.
                var rate = MathF.Round(mode.RefreshRate, 2);
                if (rate > 0 && !rates.Contains(rate)) rates.Add(rate);
            }
            // With no positive rate among the modes, the current one stands in, so the list is
            // empty only if that is not positive either.
            if (rates.Count == 0 && CurrentResolution.RefreshRate > 0) rates.Add(CurrentResolution.RefreshRate);
            rates.Sort((a, b) => b.CompareTo(a));
            return rates;
        }
    }

    public void SetResolution(int width, int height, FullScreenMode mode, float refreshRate = 0) =>
        window.SetMode(forceWindowed ? FullScreenMode.Windowed : mode, width, height, refreshRate);
}
