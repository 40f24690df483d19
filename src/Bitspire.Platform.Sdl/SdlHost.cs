using Bitspire.Engine.Core;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Rendering;
using SDL;
using System.Diagnostics;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// The desktop loop: poll SDL events (each goes to every listener), run a frame, draw the current scene
/// and present. Focus changes reach the game; closing the window, SDL's quit event or SIGTERM end the
/// run cleanly with the quit hooks (a frame stuck past the watchdog's grace ends it without them, see
/// <see cref="QuitWatchdog"/>). Settings are written when focus is lost and at quit.
/// </summary>
public sealed unsafe partial class SdlHost : IDisposable, IDisplayLossListener
{
    private const double MaxFrameSeconds = 0.1;

    private readonly EngineContext _engine;
    private readonly SdlHostOptions _options;
    private readonly SdlPlatform _platform;
    private readonly SdlWindow _window;
    private readonly SdlRenderer _renderer;
    private readonly SdlDisplay _display;
    private readonly Screen _screen;
    private readonly DrawPass _pass = new();
    private readonly List<ISdlEventListener> _listeners = new();
    private readonly QuitWatchdog _watchdog;
    private bool _quit;
    private volatile bool _displayFailed;

    public SdlHost(EngineContext engine, SdlHostOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new SdlHostOptions();
        // Watching from the start covers a scene load that never returns, too.
        _watchdog = QuitWatchdog.ForEngine(engine).WatchProcessSignals();
        try
        {
            _platform = new SdlPlatform(engine.Log);
            _window = new SdlWindow(engine.Log, _options.Width, _options.Height);
            _renderer = new SdlRenderer(_window, engine.Log, _options.VSync);
        }
        catch
        {
            _window?.Dispose();
            _platform?.Dispose();
            _watchdog.Dispose(); // no display at all: the signals go back to the runtime's handling
            throw;
        }
        _display = new SdlDisplay(_window, _renderer, _options.ForceWindowed);
        if (_options.Mode != FullScreenMode.Windowed) _display.FullScreenMode = _options.Mode;
        _screen = engine.Services.TryGet<Screen>() ?? new Screen();
        _screen.Scaling = _options.Scaling;
        engine.Services.Set(_screen);
        engine.Services.Set<IDisplay>(_display);
        engine.Services.Set<IWindowControl>(new SdlWindowControl(_window, engine.Log));
        X11DisplayLoss.Watch(this, engine.Log);
        UpdateScreen();
    }

    public EngineContext Engine => _engine;

    internal SdlPlatform Platform => _platform;
    internal SdlWindow Window => _window;
    internal SdlRenderer Renderer => _renderer;

    internal void AddListener(ISdlEventListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(ISdlEventListener listener) => _listeners.Remove(listener);

    /// <summary>Runs until the game quits, the window closes or the frame limit is reached.</summary>
    public void Run()
    {
        var frequency = (double)Stopwatch.Frequency;
        var last = Stopwatch.GetTimestamp();
        var first = last;
        var frames = 0;
        var dt = _options.FixedFrameSeconds ?? 1.0 / 60.0;
        while (!_quit)
        {
            PollEvents();
            if (_watchdog.StopRequested || _displayFailed) _quit = true;
            if (_quit) break;

            UpdateScreen();
            _engine.Loop.RunFrame(dt);
            var view = _engine.Scene is { } scene ? _pass.Run(scene, _renderer) : CameraView.Default;
            _renderer.DrawFrame(view, _screen);
            frames++;
            var lastFrame = _options.FrameLimit is { } limit && frames >= limit;
            if (_engine.QuitRequested || lastFrame)
            {
                if (_options.ScreenshotPath is { } path) SdlScreenshot.Save(_renderer, path, _engine.Log);
                _quit = true;
            }
            _renderer.Present();
            WaitForFrameCap(last, frequency);

            var now = Stopwatch.GetTimestamp();
            dt = _options.FixedFrameSeconds ?? Math.Clamp((now - last) / frequency, 0, MaxFrameSeconds);
            last = now;
        }
        if (_options.ReportFrameRate) ReportFrameRate(frames, (Stopwatch.GetTimestamp() - first) / frequency);
        if (!_watchdog.BeginNormalQuit()) QuitWatchdog.AwaitHardQuit(); // returning would cut its settings write short
        _engine.NotifyQuit();
        StorageServices.Flush(_engine);
    }

    private void ReportFrameRate(int frames, double seconds)
    {
        var rate = seconds > 0 ? frames / seconds : 0;
        _engine.Log.Info($"frame rate: {frames} frames in {seconds:0.000} s, {rate:0.0} frames a second (vsync {(_display.VSync ? "on" : "off")}, cap {(_display.TargetFrameRate > 0 ? _display.TargetFrameRate.ToString() : "none")})");
    }

    private void PollEvents()
    {
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            for (var i = 0; i < _listeners.Count; i++)
            {
                try { _listeners[i].Handle(e); }
                catch (Exception ex) { _engine.Log.Error($"SDL event listener {_listeners[i].GetType().Name} failed: {ex}"); }
            }
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _quit = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_DESTROYED when e.window.windowID == _window.Id:
                    _quit = true; // gone under us: save as at a close while the game still can
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    _engine.NotifyFocus(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    _engine.NotifyFocus(false);
                    StorageServices.Flush(_engine); // the player may not come back
                    break;
            }
        }
    }

    void IDisplayLossListener.DisplayFailed(string what)
    {
        if (_displayFailed) return;
        _displayFailed = true;
        _engine.Log.Warning($"the display refused a request ({what}); the window may be gone, so the run is saved and the game quits as at a close");
    }

    void IDisplayLossListener.DisplayConnectionLost()
    {
        _engine.Log.Error("the connection to the display was lost; saving the run as at a close before the game ends");
        if (!_watchdog.BeginNormalQuit()) QuitWatchdog.AwaitHardQuit();
        _engine.NotifyQuit();
        StorageServices.Flush(_engine);
    }

    private void UpdateScreen()
    {
        var (w, h) = _renderer.OutputSize;
        _screen.SetWindowSize(w, h);
    }

    // With vsync the present call paces the loop; without it the target frame rate does.
    private void WaitForFrameCap(long frameStart, double frequency)
    {
        var target = _display.TargetFrameRate;
        if (_display.VSync || target <= 0) return;
        var frameTicks = frequency / target;
        while (true)
        {
            var remaining = (frameTicks - (Stopwatch.GetTimestamp() - frameStart)) / frequency;
            if (remaining <= 0) return;
            if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
            else Thread.SpinWait(64);
        }
    }


    public void Dispose()
    {
        _watchdog.Dispose();
        X11DisplayLoss.Forget(this); // the teardown of a window already gone fails; those errors are ignored
        DisposeDevices();
        _renderer.Dispose();
        _window.Dispose();
        _platform.Dispose();
    }
}
