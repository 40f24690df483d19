/*
 * Times one headless frame of a scene with eight particle effects and 200 animated sprites. Setup
 * registers the scene, attaches the draw system, loads the scene and runs it for 180 frames, so
 * Frame only advances what is already running. Toggle keeps the animators switching state, which
 * makes transitions part of the measured work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;

namespace Bitspire.Benchmarks.Rendering;

/// <summary>
/// Whole headless frames of a scene full of running particle effects and animators, after warm-up:
/// the pools are full and steady, so any allocation shown here is a per-frame leak.
/// </summary>
[MemoryDiagnoser]
public class EffectFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var texture = new Texture("bench", 64, 16, new byte[64 * 16 * 4]);
        var frames = new Sprite[4];
        // Cuts the 64x16 sheet into four 16x16 cells side by side; the particles and both
        // animation states share this array.
        for (var i = 0; i < frames.Length; i++)
            frames[i] = new Sprite($"f{i}", texture, new PixelRect(i * 16, 0, 16, 16), new Vector2(0.5f));
        var graph = new AnimationGraph()
            .Bool("air")
            .State("Idle", frames, 8, true, "ground")
            .State("Fly", frames, 12, true, "air")
            .Transition("Idle", "Fly", AnimationCondition.True("air"))
            .Transition("Fly", "Idle", AnimationCondition.False("air"));

        var engine = new EngineContext();
        engine.Scenes.Register(0, "bench", scene =>
        {
            scene.CreateObject("cam").AddComponent<Camera>();
            for (var i = 0; i < 8; i++)
            {
                var fx = scene.CreateObject("fx").AddComponent<ParticleEffect>();
                // 200 particles a second living 1 second give about 200 alive per effect, below
                // this capacity. A rate times lifetime above 256 would bring the cap into the
                // measurement.
                fx.Capacity = 256;
                fx.EmissionRate = 200;
                fx.Lifetime = 1f;
                fx.Frames = frames;
                fx.Gravity = new Vector2(0, -9);
                fx.ColorOverLifetime = Gradient.Between(Color.White, Color.Clear);
            }
            for (var i = 0; i < 200; i++)
            {
                var obj = scene.CreateObject("robot");
                obj.AddComponent<SpriteRenderer>();
                obj.AddComponent<AnimationStateMachine>().Build(graph);
                obj.AddComponent<Toggle>();
            }
        });
        HeadlessDrawSystem.Attach(engine);
        _host = new HeadlessHost(engine);
        engine.Scenes.LoadScene(0);
        _host.RunFrames(180); // pools fill and the draw list reaches its size
    }

    private sealed class Toggle : Behaviour
    {
        /// <summary>
        /// True for frames 0 to 44 of each 90 and false for 45 to 89, so all the animators flip
        /// together every 45 frames.
        /// </summary>
        protected internal override void OnFrame() => GetComponent<AnimationStateMachine>()!.SetBool("air", Time.FrameCount % 90 < 45);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
