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
using Bitspire.Game.Level;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Frames of the game scene in play with the tower's 8 collectibles, 10 talking characters (the
/// tower's four and six more beside it) and the collectible manager writing its three texts every
/// frame. With <see cref="Typing"/>, two of the characters type their lines over and over (a new visit
/// as soon as a line is whole). The allocation column must read zero for both: a typed character only
/// reveals one more glyph of the line already laid out. Frames are drawn into the headless draw queue, so the
/// labels turn their typed characters into text as a window would.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TalkFrameBenchmark
{
    private const int FramesPerInvoke = 60;

    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;
    private readonly List<NPCLogic> _typing = new();

    [Params(false, true)]
    public bool Typing { get; set; }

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
        HeadlessDrawSystem.Attach(_engine);
        _engine.Scenes.LoadScene(GameScenes.GameScene);
        _host.RunFrames(90);
        var scene = _engine.Scene!;
        scene.FindWithTag("Player")!.GetComponent<PlayerLogic>()!.ReadyToPlay();
        AddTalkers(scene, scene.FindWithTag("Player")!.Transform.Position2D);
        var manager = scene.FindLive<CollectibleManager>()!;
        // The credits text has no screen of its own here; a label stands in for it.
        manager.creditsInfoText = scene.CreateObject("Credits Stand-in").AddComponent<Bitspire.Engine.Rendering.Text.TextLabel>();
        _host.RunFrames(120);
        foreach (var o in scene.Objects)
            if (o.GetComponent<NPCLogic>() is { npcID: 4 or 5 } npc) _typing.Add(npc);
    }

    /// <summary>Six more characters in a row above the robot, in view, their areas clear of it.</summary>
    private static void AddTalkers(Scene scene, Vector2 robot)
    {
        var registry = LevelElementRegistry.Tower();
        var site = new LevelElementSite(scene, Vector2.Zero, scene.Engine.Log);
        for (var i = 0; i < 6; i++)
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["npcID"] = (4 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["dialogue"] = "A line long enough to wrap onto three rows, with a comma, a question? And a stop.",
                ["roastDialogue"] = "Down you go...",
            };
            var element = new MapElement(new TiledObject { Id = 2000 + i, Name = "Talker", Type = "NPC", Properties = new TiledProperties(values) },
                robot + new Vector2(-12f + i * 4.5f, 3.5f), new Vector2(4, 2), scene.Engine.Log);
            registry.For("NPC")!.Build(element, site);
        }
        site.RunLater();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            if (Typing)
                foreach (var npc in _typing)
                    npc.showText = npc.Shown < npc.Line.Length || !npc.achievementCalled;
            _host.RunFrame();
        }
    }
}
