using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform;

[Collection("SDL input")]
public class SdlServicesTests
{
    [Fact]
    public void Clipboard_text_round_trips()
    {
        Assert.True(SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO), SDL3.SDL_GetError());
        try
        {
            var clipboard = new SdlClipboard(new Log());
            Assert.True(clipboard.SetText("tower run 12:34.5 ✓"));
            Assert.Equal("tower run 12:34.5 ✓", clipboard.GetText());
        }
        finally
        {
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        }
    }

    [Fact]
    public void Refused_links_never_reach_sdl()
    {
        var log = new RecordingLogSink();
        Assert.False(new SdlLinks(new Log(log)).Open("file:///home"));
        Assert.True(log.Contains("not opening 'file:///home'"));
    }
}
