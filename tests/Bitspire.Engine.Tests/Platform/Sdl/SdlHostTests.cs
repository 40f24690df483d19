/*
 * Runs a real SdlHost over a small engine and checks how frames, events and quitting reach the
 * game. Engine() loads a scene with a camera and a Probe that counts its callbacks, and each test
 * then gives that engine to a host and calls Run, which returns on a frame limit or a quit event.
 * What the run left behind is read afterwards from the probe, the listeners, the screenshot file
 * or the storage in memory.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Services;
using Bitspire.Engine.Rendering;
using SDL;

namespace Bitspire.Engine.Tests.Platform.Sdl;

// The shared fixture has set the offscreen drivers and holds SDL open while hosts come and go.
[Collection(SdlVideoCollection.Name)]
public unsafe class SdlHostTests(SdlFixture sdl)
{
    private sealed class Probe : Behaviour
    {
        public int Frames, Quits;
        public readonly List<bool> Focus = new();
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnQuit() => Quits++;
        protected internal override void OnFocus(bool hasFocus) => Focus.Add(hasFocus);
    }

    private sealed class Listener : ISdlEventListener
    {
        public readonly List<SDL_EventType> Seen = new();
        public void Handle(in SDL_Event e) => Seen.Add(e.Type);
    }

    /// <summary>
    /// The probe is returned by value, so the scene callback must have run by the time LoadScene
    /// returns; otherwise the caller would get null.
    /// </summary>
    private static (EngineContext Engine, Probe Probe) Engine()
    {
        Probe? probe = null;
        var engine = new EngineContext(new Log());
        engine.Scenes.Register(0, "probe", scene =>
        {
            probe = scene.CreateObject("probe").AddComponent<Probe>();
            scene.CreateObject("cam").AddComponent<Camera>();
        });
        engine.Scenes.LoadScene(0);
        return (engine, probe!);
    }

    [Fact]
    public void Runs_the_frame_limit_saves_the_last_frame_and_ends_with_the_quit_hooks()
    {
        var (engine, probe) = Engine();
        // A new name for each run, so a picture left by an earlier run cannot satisfy the check
        // that the file exists.
        var path = Path.Combine(Path.GetTempPath(), $"bitspire-host-{Guid.NewGuid():N}.png");
        using (var host = new SdlHost(engine, new SdlHostOptions { FrameLimit = 3, ScreenshotPath = path, VSync = false }))
        {
            Assert.IsType<SdlDisplay>(engine.Services.Get<IDisplay>());
            host.Run();
            // The canvas is 480x270, and 1440 / 480 = 810 / 270 = 3. Read before the host is
            // disposed.
            Assert.Equal(3, engine.Services.Get<Screen>().Scale); // 1440x810 window
        }

        Assert.Equal(3, probe.Frames);
        // Read after the host is disposed, so Run and Dispose together may call the quit hook just
        // once.
        Assert.Equal(1, probe.Quits);
        Assert.True(File.Exists(path));
        File.Delete(path);
        Assert.True(sdl.Renderer.OutputSize.Width > 0); // the shared SDL survives a host coming and going
    }

    [Fact]
    public void Events_reach_every_listener_focus_reaches_the_game_and_quit_ends_the_run()
    {
        var (engine, probe) = Engine();
        using var host = new SdlHost(engine, new SdlHostOptions { VSync = false });
        var first = new Listener();
        var second = new Listener();
        host.AddListener(first);
        host.AddListener(second);

        // Both events wait in SDL's queue until Run reads it. Focus goes in ahead of quit so that
        // it is delivered before the run ends.
        SDL_Event focus = default;
        focus.type = (uint)SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST;
        focus.window.windowID = host.Window.Id;
        SDL3.SDL_PushEvent(&focus);
        SDL_Event quit = default;
        quit.type = (uint)SDL_EventType.SDL_EVENT_QUIT;
        SDL3.SDL_PushEvent(&quit);
        host.Run();

        Assert.Contains(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, first.Seen);
        Assert.Contains(SDL_EventType.SDL_EVENT_QUIT, second.Seen);
        Assert.Contains(false, probe.Focus);
        // The quit was already queued when Run began, so it ends the run before a first frame, yet
        // the quit hook is still called.
        Assert.Equal(0, probe.Frames);
        Assert.Equal(1, probe.Quits);
    }

    [Fact]
    public void The_desktop_devices_bring_the_settings_store_and_quitting_writes_it()
    {
        var (engine, _) = Engine();
        var storage = new MemoryFileStorage();
        // Must come before InstallDevices, which keeps a storage that is already registered, as
        // the Assert.Same below shows.
        engine.Services.Set<IFileStorage>(storage); // instead of the player's own data directory
        using (var host = new SdlHost(engine, new SdlHostOptions { FrameLimit = 1, VSync = false }))
        {
            host.InstallDevices(new AppInfo("com.bitspire.test", "Bitspire", "0.1"));
            Assert.Same(storage, engine.Services.Get<IFileStorage>());
            engine.Services.Get<ISettingsStore>().SetInt("Vibrations", 0);
            host.Run();
        }
        // Read after the run has ended, since quitting is what writes the settings; SetInt alone
        // is not expected to.
        var text = System.Text.Encoding.UTF8.GetString(storage.ReadAllBytes(FileSettingsStore.DefaultFileName)!);
        Assert.Contains("\"Vibrations\":0", text);
    }
}
