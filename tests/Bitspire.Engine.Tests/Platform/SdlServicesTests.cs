/*
 * Checks the SDL clipboard, dialog and link wrappers. The clipboard test holds the video subsystem
 * for its duration and releases it even when an assertion fails. The other two expect a refusal,
 * which they read from the return value and from the recorded log.
 */
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform;

[Collection("SDL input")]
public class SdlServicesTests
{
    [Fact]
    public void Clipboard_text_round_trips()
    {
        SdlTestDrivers.Apply();
        Assert.True(SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO), SDL3.SDL_GetError());
        try
        {
            var clipboard = new SdlClipboard(new Log());
            // The check mark lies outside ASCII, so the round trip also covers text that takes
            // several bytes per character in UTF-8.
            Assert.True(clipboard.SetText("tower run 12:34.5 ✓"));
            Assert.Equal("tower run 12:34.5 ✓", clipboard.GetText());
        }
        finally
        {
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        }
    }

    [Fact]
    public void A_dialog_asked_for_off_the_main_thread_is_refused_and_logged()
    {
        var log = new RecordingLogSink();
        var dialogs = new SdlDialogs(new Log(log));
        // A thread of its own: a pool task may run on the very thread that awaits it when the pool is busy.
        var answer = 0;
        // The answer starts at 0, so -1 can only come from Show; Join ensures it has been assigned
        // before it is read.
        var other = new Thread(() => answer = dialogs.Show("Quit?", "Leave the tower?", ["Yes", "No"]));
        other.Start();
        other.Join();
        Assert.Equal(-1, answer);
        Assert.True(log.Contains("dialog 'Quit?' was asked for off the main thread"));
    }

    [Fact]
    public void Refused_links_never_reach_sdl()
    {
        var log = new RecordingLogSink();
        Assert.False(new SdlLinks(new Log(log)).Open("file:///home"));
        Assert.True(log.Contains("not opening 'file:///home'"));
    }
}
