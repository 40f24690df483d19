using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Frames of the game scene in play with the robot at rest, as shipped and with a crowd of level
/// elements added beside the tower: 40 moving, 40 disappearing and 10 sinking platforms and 10 hidden
/// groups of two, all running (play is on). The difference between the two is what the elements cost
/// per frame; the allocation column must read zero for both.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelElementFrameBenchmark
{
    private const int FramesPerInvoke = 60;

    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new Log(new RecordingLogSink()));
        _engine.Services.Set<IFileStorage>(new MemoryFileStorage());
        ContentSetup.Install(_engine, new DirectoryAssetFiles(Path.Combine(AppContext.BaseDirectory, "assets")));
        HeadlessPlatform.Install(_engine);
        GameControls.Install(_engine);
        GameScenes.Register(_engine);
        _host = new HeadlessHost(_engine);
        _engine.Scenes.LoadScene(GameScenes.GameScene);
        _host.RunFrames(90);
        _engine.Scene!.FindWithTag("Player")!.GetComponent<PlayerLogic>()!.ReadyToPlay();
        if (Crowd) AddCrowd(_engine.Scene!);
        // Past every creation, first frame and the sounds' fade-in.
        _host.RunFrames(120);
    }

    /// <summary>The elements in rows to the right of the tower, clear of it and of each other.</summary>
    private static void AddCrowd(Scene scene)
    {
        var registry = LevelElementRegistry.Tower();
        var site = new LevelElementSite(scene, Vector2.Zero, scene.Engine.Log);
        var id = 1000;
        void Add(string type, Vector2 at, Vector2 size, params (string, string)[] properties)
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, value) in properties) values[name] = value;
            var element = new MapElement(new TiledObject { Id = ++id, Name = type, Type = type, Properties = new TiledProperties(values) }, at, size, scene.Engine.Log);
            if (registry.For(type)!.Build(element, site) is { } built) site.Remember(element, built);
        }
        string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

        for (var i = 0; i < 40; i++)
        {
            Add("MovingPlatform", new Vector2(40 + (i % 10) * 8, 10 + (i / 10) * 4), new Vector2(3, 0.5f),
                ("stayTime", Text(0.5f + i % 3)), ("moveSpeed", "0.5"), ("moveVector", "4,1"));
            Add("DissapearingPlatform", new Vector2(40 + (i % 10) * 8, 30 + (i / 10) * 4), new Vector2(3, 0.5f),
                ("solidTime", Text(0.5f + i % 4)), ("fadeSpeed", "1.5"), ("minOpacity", "0"));
        }
        for (var i = 0; i < 10; i++)
        {
            Add("SinkingPlatform", new Vector2(40 + i * 8, 50), new Vector2(6, 2), ("minYVel", "-1.5"));
            var group = new Vector2(40 + i * 8, 60);
            Add("HiddenPlatforms", group, new Vector2(6, 6), ("fadeSpeed", "2"));
            Add("HiddenPlatform", group + new Vector2(-1.5f, 1), new Vector2(2, 0.5f));
            Add("HiddenPlatform", group + new Vector2(1.5f, -1), new Vector2(2, 0.5f));
        }
        site.RunLater();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }
}
