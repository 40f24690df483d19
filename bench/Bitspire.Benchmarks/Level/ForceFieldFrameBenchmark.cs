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
/// Frames of the game scene in play with the robot at rest, as shipped and with 20 wind zones (blowing
/// and resting in turn, their streams showing), 10 black holes, 20 boost pads and 10 gears of two
/// platforms each added beside the tower. The difference is what the force fields and gears cost per
/// frame; the allocation column must read zero for both.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ForceFieldFrameBenchmark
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
        // Past every creation, first frame, the sounds' fade-in and a first round of every wind.
        _host.RunFrames(300);
    }

    /// <summary>The elements in rows to the right of the tower, clear of it and of each other.</summary>
    private static void AddCrowd(Scene scene)
    {
        var registry = LevelElementRegistry.Tower();
        var site = new LevelElementSite(scene, Vector2.Zero, scene.Engine.Log);
        var id = 2000;
        SceneObject? Add(string type, Vector2 at, Vector2 size, params (string, string)[] properties)
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (name, value) in properties) values[name] = value;
            var element = new MapElement(new TiledObject { Id = ++id, Name = type, Type = type, Properties = new TiledProperties(values) }, at, size, scene.Engine.Log);
            var built = registry.For(type)!.Build(element, site);
            if (built is not null) site.Remember(element, built);
            return built;
        }
        string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

        for (var i = 0; i < 20; i++)
        {
            Add("Wind", new Vector2(40 + (i % 5) * 14, 10 + (i / 5) * 10), new Vector2(12, 8),
                ("windForce", "20"), ("windTime", Text(1f + i % 3)), ("idleTime", Text(0.5f + i % 2)), ("changeDir", "true"), ("currentDir", i % 2 == 0 ? "true" : "false"));
            Add("BoostPlatform", new Vector2(40 + i * 4, 60), new Vector2(1, 2), ("launchSpeed", "3"));
        }
        for (var i = 0; i < 10; i++)
        {
            Add("BlackHole", new Vector2(40 + i * 9, 70), Vector2.Zero, ("gForce", "40"), ("minDist", "4"), ("shotDist", "0.5"), ("maxVel", "12"));
            Add("InteractivePlatform", new Vector2(40 + i * 9, 85), Vector2.Zero, ("rotateAmount", "90"), ("rotateSpeed", "5"), ("fadeSpeed", "4"), ("wirelessRange", "6"), ("oneRot", "false"));
            Add("GearPlatform", new Vector2(42.5f + i * 9, 85), new Vector2(3, 0.5f));
            Add("GearPlatform", new Vector2(37.5f + i * 9, 85), new Vector2(3, 0.5f));
        }
        site.RunLater();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }
}
