using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Benchmarks.UI;

/// <summary>
/// One frame of the UI gallery: scripted input (the pointer sweeping over the table and the controls,
/// wheel notches, a navigation step now and then), layout, and every canvas drawn into a recording
/// queue, with the stand-in text and with the game's pixel font. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmark
{
    private readonly UiInputFeed _input = new();
    private readonly RecordingQueue _queue = new();
    private HeadlessHost _host = null!;
    private UiScene _ui = null!;
    private long _frame;

    [Params(false, true)]
    public bool PixelFontText { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new EngineContext();
        if (FindAssets() is { } assets)
        {
            var files = new DirectoryAssetFiles(assets);
            engine.Services.Set<IAssetFiles>(files);
            if (PixelFontText)
                engine.Services.Set<IUiTextRenderer>(new PixelFontUiTextRenderer(PixelFont.LoadWithBold(files, ContentSetup.FontPath, ContentSetup.BoldFontPath)));
        }
        engine.Services.Set<IUiInputSource>(_input);
        engine.Scenes.Register(0, "ui-gallery", UiGallery.Build);
        _host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(0);
        _ui = engine.Scene!.Feature<UiScene>();
        // Warm every path once: hovering, scrolling, moving the focus.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        _input.Set(Script(_frame++));
        _host.RunFrame();
        _queue.Clear();
        var canvases = _ui.Canvases;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Draw(_queue);
        return _queue.Count;
    }

    /// <summary>A 240-frame loop of input that never clicks, so the scene stays as it is.</summary>
    private static UiInputFrame Script(long frame)
    {
        var t = (int)(frame % 240);
        var sweep = new Vector2(20 + t * 1.8f, 40 + (t * 7) % 180);
        var input = UiInputFrame.PointerAt(sweep);
        if (t % 40 == 0) input.wheel = t < 120 ? -1 : 1;
        if (t % 60 == 30) input.navigate = t < 120 ? UiNavigation.Down : UiNavigation.Up;
        return input;
    }

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bitspire.sln"))) return Path.Combine(dir.FullName, "assets");
        return null;
    }

    private sealed class RecordingQueue : IDrawQueue
    {
        private readonly List<SpriteDraw> _draws = new(4096);

        public int Count => _draws.Count;

        public void Add(in SpriteDraw draw) => _draws.Add(draw);

        public void Clear() => _draws.Clear();
    }
}
