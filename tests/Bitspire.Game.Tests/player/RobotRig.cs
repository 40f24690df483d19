using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Game.Input;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Player;

/// <summary>
/// The running game with the robot playing and resting, plus a small room of test blocks far below
/// the tower, so contact cases do not depend on the shipped map. Sounds are read from the silent device.
/// </summary>
public sealed class RobotRig : IDisposable
{
    /// <summary>Centre of the test room's floor top: well below the tower, clear of everything.</summary>
    public static readonly Vector2 Room = new(0f, -200f);

    public RobotRig()
    {
        Game = new GameTestHost().StartGame();
        Game.Player.ReadyToPlay();
        Game.Frames(2);
        Block(Room - new Vector2(0, 0.5f), new Vector2(20, 1));
    }

    public GameTestHost Game { get; }
    public Bitspire.Game.Player.PlayerLogic Player => Game.Player;
    public InputManager Input => Game.Robot.GetComponent<InputManager>()!;
    public PhysicsBody Body => Game.Robot.GetComponent<PhysicsBody>()!;
    public Vector2 Position => Game.Robot.Transform.Position2D;
    public float HalfHeight => 0.45f;

    private SilentAudioDevice Audio => (SilentAudioDevice)Game.Engine.Services.Get<AudioSystem>().Device;

    /// <summary>A static box; its tag decides how the robot treats it.</summary>
    public SceneObject Block(Vector2 centre, Vector2 size, string tag = "Ground")
    {
        var block = Game.Scene.CreateObject("Test Block");
        block.Tag = tag;
        block.Transform.Position = new Vector3(centre, 0);
        var body = block.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Static;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return block;
    }

    /// <summary>A static rectangle drawn as a closed outline chain, as the tower's ground is built.</summary>
    public SceneObject OutlineBlock(Vector2 centre, Vector2 size)
    {
        var block = Game.Scene.CreateObject("Test Outline");
        block.Tag = "Ground";
        block.Transform.Position = new Vector3(centre, 0);
        var h = size / 2;
        var chain = block.AddComponent<EdgeCollider>();
        chain.Points = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y)];
        return block;
    }

    /// <summary>Puts the robot somewhere on purpose, as the game's own placing operations do.</summary>
    public void Place(Vector2 at, Vector2 velocity = default)
    {
        Game.Robot.Transform.Position = new Vector3(at, 0);
        Body.Velocity = velocity;
        Input.RememberPosition();
    }

    /// <summary>Stands the robot on the room's floor at x and waits until it rests there.</summary>
    public void RestInRoom(float x = 0f)
    {
        Place(Room + new Vector2(x, HalfHeight + 0.01f));
        Assert.True(Game.RunUntilRest(120), "the robot did not come to rest in the test room");
        Game.Frames(2);
    }

    public void Frames(int count) => Game.Frames(count);

    /// <summary>Runs until the robot rests again after having left the ground; false at the limit.</summary>
    public bool FlyAndLand(int maxFrames = 400)
    {
        if (!Game.Host.RunUntil(() => !Player.launchReady, 30)) return false;
        return Game.Host.RunUntil(() => Player.launchReady, maxFrames);
    }

    /// <summary>Highest y the robot reaches before it rests again.</summary>
    public float PeakOfFlight(int maxFrames = 400)
    {
        var peak = Position.Y;
        var airborne = false;
        for (var i = 0; i < maxFrames; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, Position.Y);
            if (!Player.launchReady) airborne = true;
            else if (airborne) break;
        }
        return peak;
    }

    public long SoundMark => Audio.Played.Count;

    /// <summary>Gains of one clip played since a mark.</summary>
    public List<float> Played(string clip, long since = 0)
    {
        var gains = new List<float>();
        for (var i = since; i < Audio.Played.Count; i++)
            if (Audio.Played[i].Clip == clip) gains.Add(Audio.Played[i].Gain);
        return gains;
    }

    public int SmokeCount()
    {
        var count = 0;
        foreach (var o in Game.Scene.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name.StartsWith("Smoke", StringComparison.Ordinal)) count++;
        return count;
    }

    public void Dispose() => Game.Dispose();
}
