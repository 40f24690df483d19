/*
 * Drives SdlDisplay on the window and renderer shared by the whole collection, reading each
 * setting back after it is set. A second display on the same window then shows that forcing
 * windowed mode overrides a full-screen request.
 */
using Bitspire.Engine.Display;
using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform.Sdl;

[Collection(SdlVideoCollection.Name)]
public class SdlDisplayTests(SdlFixture sdl)
{
    [Fact]
    public void Modes_vsync_and_frame_rate_are_kept_and_windowed_can_be_forced()
    {
        var display = new SdlDisplay(sdl.Window, sdl.Renderer, forceWindowed: false);
        try
        {
            foreach (var mode in new[] { FullScreenMode.FullScreenWindow, FullScreenMode.ExclusiveFullScreen, FullScreenMode.MaximizedWindow, FullScreenMode.Windowed })
            {
                display.FullScreenMode = mode;
                Assert.Equal(mode, display.FullScreenMode);
            }
            Assert.True(display.CurrentResolution.Width > 0);
            // The rates must come highest first.
            Assert.Equal(display.RefreshRates.OrderByDescending(r => r), display.RefreshRates);

            display.VSync = false;
            Assert.False(display.VSync);
            display.TargetFrameRate = 144;
            Assert.Equal(144, display.TargetFrameRate);

            var forced = new SdlDisplay(sdl.Window, sdl.Renderer, forceWindowed: true);
            forced.SetResolution(1920, 1080, FullScreenMode.ExclusiveFullScreen);
            Assert.Equal(FullScreenMode.Windowed, forced.FullScreenMode);
        }
        finally
        {
            // The window belongs to the shared fixture, so its mode and 480x270 size are put back
            // even when an assert fails; later tests would otherwise inherit the last mode set
            // here.
            sdl.Window.SetMode(FullScreenMode.Windowed, 480, 270, 0);
        }
    }
}
