using System.Numerics;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Scenes;

namespace Bitspire.Game.Tests.Scenes;

/// <summary>
/// The whole game on the headless host with the shipped assets, scripted input and a save kept in
/// memory: what a scene test needs to play the game frame by frame.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(MemoryFileStorage? storage = null, IAssetFiles? assets = null)
    {
        SaveStore.Close();
        Storage = storage ?? new MemoryFileStorage();
        Engine = new EngineContext(new Log(LogLines));
        Engine.Services.Set<IFileStorage>(Storage);
        ContentSetup.Install(Engine, assets ?? ShippedAssets);
        Input = HeadlessPlatform.Install(Engine);
        GameControls.Install(Engine);
        GameScenes.Register(Engine);
        Host = new HeadlessHost(Engine);
    }

    public static IAssetFiles ShippedAssets => new DirectoryAssetFiles(Path.Combine(AppContext.BaseDirectory, "assets"));

    public RecordingLogSink LogLines { get; } = new();
    public EngineContext Engine { get; }
    public HeadlessHost Host { get; }
    public ScriptedInput Input { get; }
    public MemoryFileStorage Storage { get; }

    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");
    public SceneObject Robot => Scene.FindWithTag("Player") ?? throw new InvalidOperationException("no robot in the scene");
    public PlayerLogic Player => Robot.GetComponent<PlayerLogic>()!;
    public Camera Camera => Camera.MainOf(Scene)!;

    /// <summary>Loads the game scene and runs until its fade has gone and play waits for the first input.</summary>
    public GameTestHost StartGame()
    {
        Engine.Scenes.LoadScene(GameScenes.GameScene);
        Host.RunFrames(90);
        return this;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>A world point in window pixels, as the mouse reports it.</summary>
    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreen(world);

    /// <summary>A quick click at a window point, as a tap; it starts play.</summary>
    public void Click(Vector2 at)
    {
        Input.MoveMouse(at).PressMouse();
        Frames(1);
        Input.ReleaseMouse();
        Frames(1);
    }

    /// <summary>Presses at a point, drags by the given window-pixel offset over a few frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 by, int frames = 6)
    {
        Input.MoveMouse(from).PressMouse();
        Frames(1);
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveMouse(from + by * (i / (float)frames));
            Frames(1);
        }
        Input.ReleaseMouse();
        Frames(1);
    }

    /// <summary>Runs until the robot rests again (or the limit); true when it did.</summary>
    public bool RunUntilRest(int maxFrames = 600) => Host.RunUntil(() => Player.launchReady, maxFrames);

    public void Dispose()
    {
        Engine.NotifyQuit();
        SaveStore.Close();
    }
}
