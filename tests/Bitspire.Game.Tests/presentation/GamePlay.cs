using System.Numerics;
using System.Text;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Input;
using Bitspire.Game.Presentation;
using Bitspire.Game.Tests.Persistence;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Presentation;

/// <summary>Shortcuts for scene tests that need the robot somewhere or a run already in progress.</summary>
internal static class GamePlay
{
    /// <summary>Places on the tower's map (x 0.5 drops clear of every ledge down to the floor), in world units (the floor's top is at y -7).</summary>
    public static readonly Vector2 OnFloor = new(0f, -6.5f);
    public static readonly Vector2 InLevelTwoAir = new(0.5f, 30f);
    public static readonly Vector2 AboveLevelTwoLedge = new(-4f, 24f);
    public static readonly Vector2 InLevelThreeAir = new(0.5f, 52f);

    /// <summary>A save holding the given whole-number entries, as a continued run leaves it.</summary>
    public static MemoryFileStorage SaveWith(params (string Key, int Value)[] ints)
    {
        var json = new StringBuilder("""{"IntData":[""");
        for (var i = 0; i < ints.Length; i++)
            json.Append(i > 0 ? "," : "").Append($$"""{"Key":"{{ints[i].Key}}","Value":{{ints[i].Value}}}""");
        json.Append("]}");
        var storage = new MemoryFileStorage();
        storage.SetFile(SaveFiles.Name, SaveFiles.Scrambled(json.ToString()));
        return storage;
    }

    public static CameraManager CameraManager(this GameTestHost game) => game.Camera.GetComponent<CameraManager>()!;
    public static AudioManager Music(this GameTestHost game) => game.Camera.GetComponent<AudioManager>()!;

    /// <summary>Starts the game and gives the first input (a click beside the robot), then waits for rest.</summary>
    public static GameTestHost StartPlaying(this GameTestHost game) => game.StartGame().BeginPlay();

    /// <summary>In a started game, the first input (a click beside the robot), then the wait for rest.</summary>
    public static GameTestHost BeginPlay(this GameTestHost game)
    {
        game.Click(game.ScreenOf(game.Robot.Transform.Position2D + new Vector2(0, 3)));
        game.RunUntilRest(120);
        // The level areas see the resting robot in the next physics step.
        game.Frames(2);
        return game;
    }

    /// <summary>Puts the robot somewhere at once, moving as given, past the guard against sudden jumps.</summary>
    public static void Teleport(this GameTestHost game, Vector2 at, Vector2 velocity = default)
    {
        game.Robot.Transform.Position = new Vector3(at, game.Robot.Transform.Position.Z);
        game.Robot.GetComponent<PhysicsBody>()!.Velocity = velocity;
        game.Robot.GetComponent<InputManager>()!.RememberPosition();
        // Rest is worked out each frame; until then a robot put in mid-air must not count as resting there.
        game.Player.launchReady = false;
    }
}
