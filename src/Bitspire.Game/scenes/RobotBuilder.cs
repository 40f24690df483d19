using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;
using V = Bitspire.Game.Scenes.GameSceneValues;

namespace Bitspire.Game.Scenes;

/// <summary>Assembles the robot: its body, collider, looks, sounds, effects and its two behaviours.</summary>
public static class RobotBuilder
{
    public const int PlayerLayer = 1;

    /// <summary>The physics keeps touching shapes this far apart.</summary>
    private const float RestingGap = 0.01f;

    public static SceneObject Build(Scene scene, Assets assets, Vector3 start, GameHud hud)
    {
        var pink = SaveStore.IsOpen && SaveKeys.SwitchPlayer.Get();
        var sheetName = pink ? "robot_pink" : "robot";
        var sheet = assets.Sheet(sheetName);

        var robot = new SceneObject("Player") { Tag = "Player", Layer = PlayerLayer };
        // The start marks the cell the robot stands in: it is placed resting on the cell's floor, so
        // play does not begin with a little fall.
        robot.Transform.Position = RestingPlace(start);

        var body = robot.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Dynamic;
        body.Mass = V.RobotMass;
        body.FixedRotation = true;
        body.IsBullet = true;
        body.LinearDamping = V.RobotLinearDamping;

        var box = robot.AddComponent<BoxCollider>();
        box.Size = V.RobotSize;
        box.Material = new PhysicsMaterial("Robot", V.RobotFriction, V.RobotBounciness);

        var renderer = robot.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet?["Player_Idle_0"] ?? PlaceholderArt.Sprite;
        renderer.Order = 50;

        var anim = robot.AddComponent<AnimationStateMachine>();
        if (sheet is not null) anim.Graph = RobotAnimation.Build(sheet);

        var audio = robot.AddComponent<AudioSource>();
        audio.Volume = 1f;

        var player = robot.AddComponent<PlayerLogic>();
        Tune(player);
        player.smokeFX = SmokeTemplate(assets);
        player.timerLabel = hud.TimerLabel;
        player.timerText = hud.TimerText.SceneObject;
        player.sleepPinkColor = new Color(1f, 0.55f, 0.8f);
        player.sleepPinkGradient = Gradient.Between(new Color(1f, 0.6f, 0.85f), new Color(1f, 0.6f, 0.85f, 0f));
        LoadSounds(player, scene.Engine.Services.Get<AudioClips>());

        var input = robot.AddComponent<InputManager>();
        input.aimThickness = V.AimThickness;
        input.aimScale = V.AimScale;
        input.minScaling = V.MinScaling;
        input.aimSensitivity = V.AimSensitivity;
        input.touchAimCancelTolerance = V.TouchAimCancelTolerance;
        input.aimSprite = OneUnitWide(LitDash(assets.Sprite("aim", "AimLine")));
        // The origin ring and the power steps are the power cue's, drawn pixel for pixel; scaled with the
        // pull, the ring and the target picture blurred into a blotchy disc.
        input.aimRingSprite = assets.Sprite("aim", "AimOrigin");
        input.aimHeadSprite = OneUnitWide(assets.Sprite("aim", "AimHead"));

        SignalBuilder.AddTo(robot, input, assets, scene.Engine.Services.Get<AudioClips>());

        var sleep = new SceneObject("Sleep FX");
        sleep.Transform.SetParent(robot.Transform, keepWorld: false);
        sleep.Transform.LocalPosition = new Vector3(0.3f, 0.45f, 0);
        var bubbles = sleep.AddComponent<ParticleEffect>();
        bubbles.Frames = assets.Animation("fx", "FX_Sleep").Frames;
        bubbles.EmissionRate = 0.8f;
        bubbles.Lifetime = 2.2f;
        bubbles.Speed = 0.6f;
        bubbles.SpreadDegrees = 25f;
        bubbles.StartSize = 0.5f;
        bubbles.SizeOverLifetime = new Vector2(0.6f, 1.1f);
        bubbles.Gravity = new Vector2(0.1f, 0.05f);
        bubbles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        bubbles.Order = 60;
        bubbles.PlayOnCreate = false;
        player.sleepFX = bubbles;
        var driver = robot.AddComponent<SleepEffect>();
        driver.robotAnimation = anim;
        driver.bubbles = bubbles;

        scene.Add(robot);
        return robot;
    }

    /// <summary>Where the robot stands when placed in a map cell: resting on the cell's floor.</summary>
    public static Vector3 RestingPlace(Vector3 cell) => new(cell.X, MathF.Floor(cell.Y) + V.RobotSize.Y / 2 + RestingGap, cell.Z);

    /// <summary>
    /// The aim objects are sized by their scale in world units (the line's scale is its length), so
    /// each aim picture is drawn one unit wide at scale 1, whatever its pixel size.
    /// </summary>
    private static Sprite? OneUnitWide(Sprite? sprite) =>
        sprite is null || sprite.Rect.Width <= 0 ? sprite
            : new Sprite(sprite.Name, sprite.Texture, sprite.Rect, sprite.Pivot, sprite.Rect.Width, sprite.Border);

    /// <summary>
    /// The line picture is one dash and its gap, made for tiling; the aim stretches its line by scale,
    /// so it uses the lit dash alone and the line reads as one solid stroke.
    /// </summary>
    private static Sprite? LitDash(Sprite? line)
    {
        const int dashPixels = 5;
        if (line is null || line.Rect.Width <= dashPixels) return line;
        var rect = line.Rect;
        return new Sprite(line.Name, line.Texture, new PixelRect(rect.X, rect.Y, dashPixels, rect.Height), line.Pivot, line.PixelsPerUnit);
    }

    private static void Tune(PlayerLogic p)
    {
        p.speed = V.Speed;
        p.maxSpeed = V.MaxSpeed;
        p.jumpPower = V.JumpPower;
        p.collisionJump = V.CollisionJump;
        p.boxCastHeight = V.BoxCastHeight;
        p.slamSpeed = V.SlamSpeed;
        p.maxYVel = V.MaxYVel;
        p.collisionVibrationLength = V.CollisionVibrationLength;
        p.smokeDist = V.SmokeDist;
        p.levelFadeSpeed = V.LevelFadeSpeed;
        p.levelShowTime = V.LevelShowTime;
        p.yFallTolerance = V.YFallTolerance;
        p.maxVolume = V.MaxVolume;
        p.detectionLayer = LayerMask.Everything.Without(PlayerLayer);
    }

    private static void LoadSounds(PlayerLogic p, AudioClips clips)
    {
        AudioClip? Clip(string name) => clips.Clip($"audio/sfx/{name}.wav");
        p.jumpClip = Clip("jump");
        p.sideJumpClip = Clip("sideJump");
        p.slamClip = Clip("slam");
        p.slamStartClip = Clip("slamStart");
        p.topHitClip = Clip("topHit");
        p.collisionClip = Clip("collision");
        p.collisionHardClip = Clip("collisionHard");
        p.readyClip = Clip("ready");
        p.launchReadyClip = Clip("launchReady");
    }

    /// <summary>The puff left behind by a launch or a bounce: plays once, then the character removes it.</summary>
    private static SceneObject SmokeTemplate(Assets assets)
    {
        var smoke = new SceneObject("Smoke");
        var renderer = smoke.AddComponent<SpriteRenderer>();
        renderer.Order = 40;
        var clip = assets.Animation("fx", "FX_Smoke");
        renderer.Sprite = clip.Frames.Count > 0 ? clip.Frames[0] : null;
        var anim = smoke.AddComponent<AnimationStateMachine>();
        anim.Graph = new AnimationGraph().State("Puff", clip.Frames, clip.Fps, false);
        return smoke;
    }
}
