using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;

namespace Bitspire.Benchmarks.Rendering;

/// <summary>
/// Whole frames of the game scene on the shipped tower, drawn: input, the physics, every behaviour, the
/// camera, then the draw pass of every drawable (tiles, sky, robot, HUD) into the headless recording
/// queue. The robot is thrown up through open air of the first level and climbs for half a second, so
/// the view moves and new rows of the tower come into it. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawnTowerFrameBenchmark
{
    private const int FramesPerInvoke = 30;
    private static readonly Vector2 LaunchPoint = new(-8.5f, 0f);

    private HeadlessHost _host = null!;
    private HeadlessDrawSystem _drawing = null!;
    private SceneObject _robot = null!;
    private PhysicsBody _body = null!;
    private InputManager _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new EngineContext(new Log(new RecordingLogSink()));
        engine.Services.Set<IFileStorage>(new MemoryFileStorage());
        ContentSetup.Install(engine, new DirectoryAssetFiles(Path.Combine(AppContext.BaseDirectory, "assets")));
        HeadlessPlatform.Install(engine);
        _drawing = HeadlessDrawSystem.Attach(engine);
        GameControls.Install(engine);
        GameScenes.Register(engine);
        _host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(GameScenes.GameScene);
        _host.RunFrames(90);
        _robot = engine.Scene!.FindWithTag("Player")!;
        _body = _robot.GetComponent<PhysicsBody>()!;
        _input = _robot.GetComponent<InputManager>()!;
        _robot.GetComponent<PlayerLogic>()!.ReadyToPlay();
        for (var i = 0; i < 20; i++) Frame();
        if (_drawing.Queue.Draws.Count == 0) throw new InvalidOperationException("the benchmark draws nothing");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        _robot.Transform.Position = new Vector3(LaunchPoint, 0);
        _body.Velocity = new Vector2(0.5f, 20f);
        _input.RememberPosition();
        for (var i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }

    /// <summary>Draws recorded in the last frame (printed once, to see what one frame holds).</summary>
    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// draws in the last frame: {_drawing.Queue.Draws.Count}");
}
