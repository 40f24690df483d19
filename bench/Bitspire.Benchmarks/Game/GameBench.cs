using System.Numerics;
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
/// The game scene on the headless host with the shipped assets and a save kept in memory, play
/// started and the robot at rest on the tower's floor; drawing into the headless queue when asked.
/// </summary>
internal sealed class GameBench
{
    public GameBench(bool draw)
    {
        Engine = new EngineContext(new Log(new RecordingLogSink()));
        Engine.Services.Set<IFileStorage>(new MemoryFileStorage());
        ContentSetup.Install(Engine, new DirectoryAssetFiles(Path.Combine(AppContext.BaseDirectory, "assets")));
        HeadlessPlatform.Install(Engine);
        GameControls.Install(Engine);
        GameScenes.Register(Engine);
        if (draw) Drawing = HeadlessDrawSystem.Attach(Engine);
        Host = new HeadlessHost(Engine);
        Engine.Scenes.LoadScene(GameScenes.GameScene);
        Host.RunFrames(90);
        Robot = Engine.Scene!.FindWithTag("Player")!;
        Body = Robot.GetComponent<PhysicsBody>()!;
        Player = Robot.GetComponent<PlayerLogic>()!;
        Input = Robot.GetComponent<InputManager>()!;
        Player.ReadyToPlay();
        Host.RunUntil(() => Player.launchReady, 300);
        Start = Robot.Transform.Position2D;
    }

    public EngineContext Engine { get; }
    public HeadlessHost Host { get; }
    public HeadlessDrawSystem? Drawing { get; }
    public SceneObject Robot { get; }
    public PhysicsBody Body { get; }
    public PlayerLogic Player { get; }
    public InputManager Input { get; }
    public Vector2 Start { get; }

    /// <summary>Puts the robot somewhere moving as given, past the guard against sudden jumps.</summary>
    public void Place(Vector2 at, Vector2 velocity)
    {
        Robot.Transform.Position = new Vector3(at, 0);
        Body.Velocity = velocity;
        Input.RememberPosition();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame();
    }
}
