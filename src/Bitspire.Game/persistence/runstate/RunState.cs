using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Physics;
using Bitspire.Game.Player;

namespace Bitspire.Game.Persistence;

/// <summary>
/// The robot's and the camera's part of a run, as the save keeps it so a run left at any moment (even
/// in flight) continues exactly there: place, facing, flight, slam, mood, animation flags and counts.
/// It is captured from the scene, or seeded for a fresh run, and written as one change of the save.
/// </summary>
public struct RunState
{
    public Vector2 Camera;
    public Vector2 Position;
    /// <summary>The robot's x scale; its sign is the facing.</summary>
    public float Scale;
    public Vector2 Velocity;
    public bool CanSlam;
    public bool SlamJump;
    public bool Angry;
    public Vector2 SlamVelocity;
    public bool AnimSlamJump;
    public bool AnimSideHit;
    public bool AnimTopHit;
    public int Launches;
    public int SlamJumps;
    public int WallJumps;

    /// <summary>The state of the robot now: its transform, body, slam and mood, animation flags and the run's counts.</summary>
    public static RunState Capture(PlayerLogic player, Vector2 camera)
    {
        var body = player.GetComponent<PhysicsBody>();
        var anim = player.GetComponent<AnimationStateMachine>();
        return new RunState
        {
            Camera = camera,
            Position = player.Transform.Position2D,
            Scale = player.Transform.LocalScale.X,
            Velocity = body?.Velocity ?? default,
            CanSlam = player.canSlam,
            SlamJump = player.slamJump,
            Angry = player.angry,
            SlamVelocity = player.GetSlamVel(),
            AnimSlamJump = anim?.GetBool("SlamJump") ?? false,
            AnimSideHit = anim?.GetBool("SideHit") ?? false,
            AnimTopHit = anim?.GetBool("TopHit") ?? false,
            Launches = PlayerLogic.launchesStat,
            SlamJumps = PlayerLogic.slamJumpStat,
            WallJumps = PlayerLogic.wallJumpStat,
        };
    }

    /// <summary>A run that has not begun: the robot at rest where the scene puts it, able to slam, no counts.</summary>
    public static RunState Fresh(Vector2 camera, Vector2 position, float scale) =>
        new() { Camera = camera, Position = position, Scale = scale, CanSlam = true };

    /// <summary>Writes all eighteen entries as one change of the save file.</summary>
    public readonly void Write()
    {
        using (SaveStore.BeginBatch()) WriteEntries();
    }

    /// <summary>
    /// Starts a fresh run in the save: this state, the run clock at 0 and the <paramref name="talkers"/>
    /// talking characters not met and not roasted, as one change of the save file.
    /// </summary>
    public readonly void WriteAsFreshRun(int talkers)
    {
        using (SaveStore.BeginBatch())
        {
            WriteEntries(clockToo: true);
            for (var i = 0; i < talkers; i++)
            {
                SaveStore.SetBool(ElementKeys.Numbered(ElementKeys.Npc, i), false);
                SaveStore.SetBool(ElementKeys.Numbered(ElementKeys.Npc, i, ElementKeys.Roasted), false);
            }
        }
    }

    /// <summary>The camera's own write when the robot comes to rest.</summary>
    public static void WriteCamera(Vector2 camera)
    {
        using (SaveStore.BeginBatch())
        {
            SaveKeys.CameraX.Set(camera.X);
            SaveKeys.CameraY.Set(camera.Y);
        }
    }

    /// <summary>The saved camera place of a continued run, when the save has one.</summary>
    public static bool TryReadCamera(out Vector2 camera)
    {
        camera = default;
        if (!SaveKeys.CameraX.Exists || !SaveKeys.CameraY.Exists || SaveKeys.CurrentLevel.Get() <= 0) return false;
        camera = new Vector2(SaveKeys.CameraX.Get(), SaveKeys.CameraY.Get());
        return true;
    }

    /// <summary>
    /// The saved run state, with the groups the save holds in <paramref name="present"/>; a missing value
    /// inside a present group reads as its default.
    /// </summary>
    public static RunState Read(out RunStateParts present)
    {
        present = RunStateParts.None;
        if (SaveKeys.PlayerX.Exists && SaveKeys.PlayerY.Exists) present |= RunStateParts.Position;
        if (SaveKeys.PlayerScale.Exists) present |= RunStateParts.Scale;
        if (SaveKeys.PlayerVelocityX.Exists && SaveKeys.PlayerVelocityY.Exists) present |= RunStateParts.Velocity;
        if (SaveKeys.PlayerCanSlam.Exists && SaveKeys.PlayerSlamJump.Exists) present |= RunStateParts.Slam;
        if (SaveKeys.LaunchStat.Exists) present |= RunStateParts.Statistics;
        return new RunState
        {
            Camera = new Vector2(SaveKeys.CameraX.Get(), SaveKeys.CameraY.Get()),
            Position = new Vector2(SaveKeys.PlayerX.Get(), SaveKeys.PlayerY.Get()),
            Scale = SaveKeys.PlayerScale.Get(),
            Velocity = new Vector2(SaveKeys.PlayerVelocityX.Get(), SaveKeys.PlayerVelocityY.Get()),
            CanSlam = SaveKeys.PlayerCanSlam.Get(),
            SlamJump = SaveKeys.PlayerSlamJump.Get(),
            Angry = SaveKeys.PlayerAngry.Get(),
            SlamVelocity = new Vector2(SaveKeys.PlayerSlamVelocityX.Get(), SaveKeys.PlayerSlamVelocityY.Get()),
            AnimSlamJump = SaveKeys.AnimSlamJump.Get(),
            AnimSideHit = SaveKeys.AnimSideHit.Get(),
            AnimTopHit = SaveKeys.AnimTopHit.Get(),
            Launches = SaveKeys.LaunchStat.Get(),
            SlamJumps = SaveKeys.SlamJumpStat.Get(),
            WallJumps = SaveKeys.WallJumpStat.Get(),
        };
    }

    /// <summary>
    /// This state with every value a run cannot be played from replaced, each replacement reported: a
    /// place outside the tower drops <see cref="RunStateParts.Position"/> from <paramref name="present"/>
    /// (the robot keeps the scene's start), a speed beyond the physics' limit becomes rest, a rise past
    /// the robot's cap is clamped to it, a facing other than ±1 becomes its sign (or 1).
    /// </summary>
    public readonly RunState Playable(in RunStateLimits limits, ref RunStateParts present, Action<string> report)
    {
        var state = this;
        if ((present & RunStateParts.Position) != 0 && !(float.IsFinite(Position.X) && float.IsFinite(Position.Y) && limits.Contains(Position)))
        {
            report($"the saved position ({Position.X}, {Position.Y}) is not a place in the tower; the robot starts at the scene's start");
            present &= ~RunStateParts.Position;
        }
        if ((present & RunStateParts.Scale) != 0 && Scale is not (1f or -1f))
        {
            state.Scale = float.IsFinite(Scale) && Scale < 0 ? -1f : 1f;
            report($"the saved facing {Scale} is not 1 or -1; it is taken as {state.Scale}");
        }
        if ((present & RunStateParts.Velocity) != 0) state.Velocity = PlayableVelocity(Velocity, limits, "velocity", "it continues at rest", report);
        if ((present & RunStateParts.Slam) != 0) state.SlamVelocity = PlayableVelocity(SlamVelocity, limits, "slam velocity", "it is taken as 0", report);
        return state;
    }

    // Beyond what the physics can move a body, the value is nonsense and gives way to rest; a rise past
    // the robot's cap is what the robot clamps itself every frame, so it is clamped here too.
    private static Vector2 PlayableVelocity(Vector2 v, in RunStateLimits limits, string what, string instead, Action<string> report)
    {
        if (!limits.IsPlayableVelocity(v))
        {
            report($"the saved {what} ({v.X}, {v.Y}) is beyond what the robot can reach; {instead}");
            return Vector2.Zero;
        }
        if (v.Y <= limits.MaxRise) return v;
        report($"the saved {what} rises at {v.Y}, past the robot's cap of {limits.MaxRise}; it is taken as the cap");
        return new Vector2(v.X, limits.MaxRise);
    }

    // The order is the order a new save file lists them in.
    private readonly void WriteEntries(bool clockToo = false)
    {
        SaveKeys.CameraX.Set(Camera.X);
        SaveKeys.CameraY.Set(Camera.Y);
        SaveKeys.PlayerX.Set(Position.X);
        SaveKeys.PlayerY.Set(Position.Y);
        SaveKeys.PlayerScale.Set(Scale);
        SaveKeys.PlayerVelocityX.Set(Velocity.X);
        SaveKeys.PlayerVelocityY.Set(Velocity.Y);
        SaveKeys.PlayerCanSlam.Set(CanSlam);
        SaveKeys.PlayerSlamJump.Set(SlamJump);
        SaveKeys.PlayerAngry.Set(Angry);
        SaveKeys.PlayerSlamVelocityX.Set(SlamVelocity.X);
        SaveKeys.PlayerSlamVelocityY.Set(SlamVelocity.Y);
        SaveKeys.AnimSlamJump.Set(AnimSlamJump);
        SaveKeys.AnimSideHit.Set(AnimSideHit);
        SaveKeys.AnimTopHit.Set(AnimTopHit);
        if (clockToo) SaveKeys.LevelTimer.Set(0);
        SaveKeys.LaunchStat.Set(Launches);
        SaveKeys.SlamJumpStat.Set(SlamJumps);
        SaveKeys.WallJumpStat.Set(WallJumps);
    }
}
