/*
 * Builds a showcase scene in code, for checking the renderer, animation, particles, text and
 * physics by eye. Register hands Build to the scene list under a fixed index and name, and Program
 * does so before it looks up the scene asked for on the command line, so both the name and the
 * number work there. Build then creates the objects one after another, with little dependence
 * between them. What moves is driven by three small behaviours that run each frame, by the
 * particle effect and by the physics body; the rest stands still.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;

namespace Bitspire;

/// <summary>
/// A look at the renderer: robots, a tiled floor, an animated robot, particles, rich text in the world and
/// on the screen, a bouncing body drawn between physics steps, and a drifting camera.
/// </summary>
internal static class RenderTestScene
{
    /// <summary>
    /// Has to differ from every other registered index; Program uses 901 for the UI gallery.
    /// </summary>
    public const int Index = 900;

    public static void Register(EngineContext engine) => engine.Scenes.Register(Index, "render-test", Build);

    private static void Build(Scene scene)
    {
        // Fetched from the engine's services, so the content has to be installed before this scene
        // loads, as Program does.
        var assets = scene.Engine.Services.Get<Assets>();

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // Drift sets the camera's whole position each frame, so a position given to the camera
        // here would not last.
        camera.AddComponent<Drift>();

        // Only the picture of the floor. What the ball lands on is the separate Ground object
        // below, so move the two together: if both are centred on their objects, both tops lie at
        // y = -5 (-6 + 1 and -5.5 + 0.5).
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -6, 0);
        var floorRenderer = floor.AddComponent<SpriteRenderer>();
        floorRenderer.Sprite = assets.Sprite("fx", "FX_Square_0");
        floorRenderer.DrawMode = DrawMode.Tiled;
        floorRenderer.Size = new Vector2(40, 2);
        floorRenderer.Color = new Color(0.5f, 0.55f, 0.7f);

        string[] poses = ["Player_Rest_0", "Player_Idle_0", "Player_Ready_3", "Player_Fly_1", "Player_Slam_0", "Player_Sad_2"];
        // Six robots stand 4 units apart, from x = -10 to x = 10. Even ones use the first sheet
        // and odd ones the pink one, and i % 3 == 1 flips the robots at i = 1 and i = 4, so both
        // sheets are seen flipped and unflipped.
        for (var i = 0; i < poses.Length; i++)
        {
            var robot = scene.CreateObject("Robot " + i);
            robot.Transform.Position = new Vector3(-10 + i * 4, -4.5f, 0);
            var sr = robot.AddComponent<SpriteRenderer>();
            sr.Sprite = assets.Sprite(i % 2 == 0 ? "robot" : "robot_pink", poses[i]);
            sr.FlipX = i % 3 == 1;
        }

        var big = scene.CreateObject("Big robot");
        big.Transform.Position = new Vector3(0, 1.5f, 0);
        big.Transform.LocalScale = new Vector3(3, 3, 1);
        big.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("robot", "Player_Idle_0");
        // One bool drives both directions: true leads from Idle to Fly and false leads back. The
        // name "flying" is repeated as text in Hop, so rename it in both places.
        var graph = new AnimationGraph()
            .Bool("flying")
            .State("Idle", assets.Animation("robot", "Player_Idle"), "ground")
            .State("Fly", assets.Animation("robot", "Player_Fly"), "air")
            .Transition("Idle", "Fly", AnimationCondition.True("flying"))
            .Transition("Fly", "Idle", AnimationCondition.False("flying"));
        big.AddComponent<AnimationStateMachine>().Build(graph);
        // Hop expects the state machine on the same object and does not check for null, so the two
        // belong together.
        big.AddComponent<Hop>();

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0, -5, 0);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Frames = assets.Animation("fx", "FX_Sparkle").Frames;
        effect.StartSize = 0.5f;
        // At 30 sparks a second living about 1.2 seconds, some 36 are alive at a time.
        effect.EmissionRate = 30;
        effect.Lifetime = 1.2f;
        effect.LifetimeVariation = 0.3f;
        effect.Speed = 6;
        effect.SpeedVariation = 0.3f;
        effect.SpreadDegrees = 50;
        // A spark sent straight up at speed 6 slows by 9 a second, so it turns after about 0.67
        // seconds, 2 units up, and falls for the rest of its life.
        effect.Gravity = new Vector2(0, -9);
        // The first list holds colour keys and the second alpha keys, each placed by the share of
        // life gone: sparks stay opaque for 70% of it, then fade to nothing at the end.
        effect.ColorOverLifetime = new Gradient(
            [new(0, new Color(1f, 0.95f, 0.5f)), new(1, new Color(1f, 0.3f, 0.6f))],
            [new(0, 1f), new(0.7f, 1f), new(1, 0f)]);
        effect.SizeOverLifetime = new Vector2(1f, 0.4f);
        effect.Order = 10;

        var spinner = scene.CreateObject("Spinner");
        spinner.Transform.Position = new Vector3(7, 2, 0);
        spinner.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("robot", "Player_Fly_0");
        spinner.AddComponent<Spin>();

        var ghost = scene.CreateObject("Ghost");
        ghost.Transform.Position = new Vector3(-7, 2, 0);
        // The negative x scale mirrors the sprite through its transform, a different route from
        // the FlipX used on the small robots, and it doubles the size as well.
        ghost.Transform.LocalScale = new Vector3(-2, 2, 1);
        var ghostRenderer = ghost.AddComponent<SpriteRenderer>();
        ghostRenderer.Sprite = assets.Sprite("robot_pink", "Player_Angry_0");
        ghostRenderer.Color = Color.White.WithAlpha(0.5f);

        // A ball on the physics step, bouncing on the floor; it moves smoothly at any display rate.
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -5.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(40, 1);
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(10, 1, 0);
        ball.AddComponent<SpriteRenderer>().Sprite = assets.Sprite("aim", "AimTarget");
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = 0.25f;
        // Bounciness is set on the ball alone; the ground collider is given no material here.
        circle.Material = new PhysicsMaterial("bouncy", bounciness: 0.9f);
        ball.AddComponent<PhysicsBody>();

        var banner = scene.CreateObject("Banner");
        banner.Transform.Position = new Vector3(0, 5.5f, 0);
        var bannerText = banner.AddComponent<TextLabel>();
        bannerText.Text = "<b>BITSPIRE</b> render test <sprite name=\"robot/Player_Idle_0\">";
        bannerText.Horizontal = HorizontalAlign.Center;
        bannerText.Color = new Color(1f, 0.9f, 0.4f);
        bannerText.Shadow = Color.Black;

        var hint = scene.CreateObject("Hint");
        hint.Transform.Position = new Vector3(6, 24, 0);
        var hintText = hint.AddComponent<TextLabel>();
        // Screen space puts the label on the canvas, so its position is not a world position and
        // the drifting camera leaves it in place, unlike the banner.
        hintText.Space = DrawSpace.Screen;
        hintText.Box = new Vector2(300, 20);
        hintText.Wrap = true;
        hintText.Text = "Pull back to <color=yellow>aim</color>, release to <u>launch</u>, <b>slam</b> with " +
            "<color=#5ad4e8>S</color>.\nGrab <sprite name=\"fx/FX_Sparkle_0\"> on the way up.";
        hintText.Alpha = 0.9f;
    }

    private sealed class Drift : Behaviour
    {
        /// <summary>
        /// Worked out afresh from the time instead of added up, so no error builds up: x stays
        /// within 3 units of the centre and y within 1. The differing rates, 0.7 and 0.4, keep the
        /// path from being a straight line.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Position = new Vector3(MathF.Sin(Time.Now * 0.7f) * 3f, MathF.Sin(Time.Now * 0.4f), 0);
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by the frame time, so the turn per second is the same at any frame rate.
        /// </summary>
        protected override void OnFrame() => Transform.Rotation += 90f * Time.FrameTime;
    }

    // Switches between idle and flying every two seconds.
    private sealed class Hop : Behaviour
    {
        /// <summary>
        /// The cast drops the fraction, so each whole number lasts two seconds and odd ones mean
        /// flying: at 3 s, 1.5 becomes 1 and the robot flies; at 5 s, 2.5 becomes 2 and it idles.
        /// </summary>
        protected override void OnFrame() =>
            GetComponent<AnimationStateMachine>()!.SetBool("flying", (int)(Time.Now / 2f) % 2 == 1);
    }
}
