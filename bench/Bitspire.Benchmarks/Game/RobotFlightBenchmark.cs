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

namespace Bitspire.Benchmarks.Game;

/// <summary>
/// Frames of the game scene with the robot in flight: every behaviour, the physics with the tower's
/// ground, the camera follow and the headless drawing. Each invocation throws the robot up through
/// open air and runs half a second of its rise, reported per frame.
/// </summary>
[MemoryDiagnoser]
public class RobotFlightBenchmark
{
    private const int FramesPerInvoke = 30;
    private static readonly Vector2 LaunchPoint = new(-8.5f, 0f);

    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;
    private SceneObject _robot = null!;
    private PhysicsBody _body = null!;
    private InputManager _input = null!;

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
        _robot = _engine.Scene!.FindWithTag("Player")!;
        _body = _robot.GetComponent<PhysicsBody>()!;
        _input = _robot.GetComponent<InputManager>()!;
        _robot.GetComponent<PlayerLogic>()!.ReadyToPlay();
        for (var i = 0; i < 20; i++) Flight();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Flight()
    {
        _robot.Transform.Position = new Vector3(LaunchPoint, 0);
        _body.Velocity = new Vector2(0.5f, 20f);
        _input.RememberPosition();
        for (var i = 0; i < FramesPerInvoke; i++) _host.RunFrame();
    }
}
