/*
 * Two benchmarks share one engine scene that Setup builds and settles: one times frames of a woken
 * pile, the other times overlap queries against it. Loading the scene fills _bodies, and both
 * benchmarks work through that list. Neither puts the boxes back, so positions carry over from one
 * invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;

namespace Bitspire.Benchmarks.Physics;

/// <summary>
/// 200 boxes on a floor, one second of frames (120 physics steps). The pile is settled once; each
/// invocation wakes every box so the solver and contact bookkeeping do real work, as after a hit.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Boxes = 200;
    private readonly List<PhysicsBody> _bodies = new();
    private EngineContext _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new Log(new RecordingLogSink()));
        _engine.Scenes.Register(0, "pile", scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector2(80, 1);
            for (var i = 0; i < Boxes; i++)
            {
                var box = scene.CreateObject($"box{i}");
                // Forty columns 1.5 apart and five rows 1.05 apart keep the 1x1 boxes from
                // touching at the start. Box 41 is column 1, row 1, at (-28.5, 1.65). The lowest
                // row begins 0.1 above the floor, whose top is at y = 0.
                box.Transform.Position = new Vector3(-30 + (i % 40) * 1.5f, 0.6f + (i / 40) * 1.05f, 0);
                _bodies.Add(box.AddComponent<PhysicsBody>());
                box.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            }
        });
        _engine.Scenes.LoadScene(0);
        for (var i = 0; i < 180; i++) _engine.Loop.RunFrame(1.0 / 60.0, present: false);
    }

    [Benchmark]
    public void OneSecondAwake()
    {
        foreach (var body in _bodies) body.IsAwake = true;
        for (var i = 0; i < 60; i++) _engine.Loop.RunFrame(1.0 / 60.0, present: false);
    }

    [Benchmark]
    public int FourProbesFor60Frames()
    {
        var physics = _engine.Scene!.Physics;
        var probe = _bodies[0].GetComponent<Collider>();
        var hits = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            var p = _bodies[frame % Boxes].Position;
            // An unrotated box reaches 0.5 from its centre, so a strip 0.02 thick centred 0.51
            // away covers 0.50 to 0.52, just outside the face. Its 0.8 length stops 0.1 short of
            // each corner.
            if (physics.BoxOverlap(p + new Vector2(0, -0.51f), new Vector2(0.8f, 0.02f), 0, LayerMask.Everything, probe)) hits++;
            if (physics.BoxOverlap(p + new Vector2(0, 0.51f), new Vector2(0.8f, 0.02f), 0, LayerMask.Everything, probe)) hits++;
            if (physics.BoxOverlap(p + new Vector2(-0.51f, 0), new Vector2(0.02f, 0.8f), 0, LayerMask.Everything, probe)) hits++;
            if (physics.BoxOverlap(p + new Vector2(0.51f, 0), new Vector2(0.02f, 0.8f), 0, LayerMask.Everything, probe)) hits++;
        }
        return hits;
    }
}
