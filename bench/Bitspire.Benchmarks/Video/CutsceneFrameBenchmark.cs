using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Display;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Video;
using Bitspire.Game.Menus;
using Bitspire.Game.Persistence;
using Bitspire.Game.Scenes;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Benchmarks.Video;

/// <summary>
/// One frame of the intro in steady playback at 60 frames a second: the scene's behaviours, the video
/// player picking up the frame the worker decoded (a new picture every sixth frame, at the film's 10
/// fps), and the draw. "Sdl" uploads the picture and renders through the software renderer on an
/// offscreen window; "Headless" is the draw pass alone. The film is held between 2 and 20 seconds by
/// seeking its sound back, so the scene never leaves.
/// </summary>
[MemoryDiagnoser]
public class CutsceneFrameBenchmark
{
    private readonly DrawPass _pass = new();
    private readonly HeadlessDrawQueue _headless = new();
    private readonly Screen _screen = new();
    private SdlPlatform? _platform;
    private SdlWindow? _window;
    private SdlRenderer? _renderer;
    private EngineContext _engine = null!;
    private VideoPlayer _player = null!;
    private AudioSource _sound = null!;

    [Params("Sdl", "Headless")]
    public string Path = "Sdl";

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log(new RecordingLogSink());
        if (Path == "Sdl")
        {
            SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
            SDL3.SDL_SetHint(SDL3.SDL_HINT_RENDER_DRIVER, "software");
            _platform = new SdlPlatform();
            _window = new SdlWindow(log, Screen.InternalWidth, Screen.InternalHeight, hidden: true);
            _renderer = new SdlRenderer(_window, log, vsync: false);
            var (w, h) = _renderer.OutputSize;
            _screen.SetWindowSize(w, h);
        }
        _engine = new EngineContext(log);
        var storage = new MemoryFileStorage();
        _engine.Services.Set<IFileStorage>(storage);
        ContentSetup.Install(_engine, new DirectoryAssetFiles(System.IO.Path.Combine(AppContext.BaseDirectory, "assets")));
        HeadlessPlatform.Install(_engine);
        GameScenes.Register(_engine);
        SaveStore.Open(new SaveStoreConfig(), storage, log);
        _engine.Scenes.LoadScene(GameScenes.CutsceneScene);
        _engine.Loop.RunFrame(1.0 / 60, present: false);
        var intro = _engine.Scene!.FindLive<CutsceneManager>()!;
        _player = intro.videoPlayer!;
        _sound = intro.audioSource!;
        for (var i = 0; i < 5000 && !_player.IsPlaying; i++)
        {
            Thread.Sleep(1);
            _engine.Loop.RunFrame(1.0 / 60, present: false);
        }
        if (!_player.IsPlaying) throw new InvalidOperationException("the intro does not play: " + _player.Problem);
        _sound.Time = 2f;
        for (var i = 0; i < 120; i++) Frame(); // textures uploaded, buffers at full size
    }

    [Benchmark]
    public int Frame()
    {
        if (_player.Time > 20) _sound.Time = 2f;
        _engine.Loop.RunFrame(1.0 / 60, present: false);
        var scene = _engine.Scene!;
        if (_renderer is { } renderer)
        {
            var view = _pass.Run(scene, renderer);
            renderer.DrawFrame(view, _screen);
            renderer.Present();
            return _player.ShownFrame;
        }
        _headless.Clear();
        _headless.View = _pass.Run(scene, _headless);
        return _player.ShownFrame;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveStore.Close();
        _renderer?.Dispose();
        _window?.Dispose();
        _platform?.Dispose();
    }
}
