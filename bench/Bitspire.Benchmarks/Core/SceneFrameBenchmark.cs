using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Physics;

namespace Bitspire.Benchmarks.Core;

/// <summary>
/// One frame that runs exactly one physics step, in a scene of 1,000 static boxes and 50 trigger areas
/// with one body sliding back and forth along the floor: every frame it crosses box seams (contact
/// start, stay, end) and passes through trigger areas (enter, stay, exit), with a behaviour listening
/// on each side. Our layer allocates nothing per frame; what the diagnoser reports comes from the
/// library's continuous collision pass, which builds two small distance proxies for every candidate
/// pair of a moving and a static body on every step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmark
{
    private const float Step = 1f / 120f;
    private const int FloorBoxes = 200;
    private const int OtherBoxes = 800;
    private const int TriggerAreas = 50;

    private EngineContext _engine = null!;
    private Listener _runnerListener = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new Log(new RecordingLogSink()));
        _engine.Time.SetPhysicsStep(Step);
        _engine.Scenes.Register(0, "boxes", Build);
        _engine.Scenes.LoadScene(0);
        // Two full laps: every pair, hook path and pool has been met once.
        for (var i = 0; i < 2 * 2 * 200 * 20; i++) Frame();
        if (_runnerListener.Events == 0) throw new InvalidOperationException("the runner met no contacts or triggers");
    }

    [Benchmark]
    public long Frame()
    {
        _engine.Loop.RunFrame(Step, present: false);
        return _runnerListener.Events;
    }

    private void Build(Scene scene)
    {
        var slippery = new PhysicsMaterial("ice", 0, 0);
        for (var i = 0; i < FloorBoxes; i++)
            StaticBox(scene, $"floor{i}", new Vector2(i + 0.5f, -0.5f), Vector2.One, slippery);
        for (var i = 0; i < OtherBoxes; i++)
            StaticBox(scene, $"ledge{i}", new Vector2(1 + (i % 100) * 2, 4 + (i / 100) * 3), Vector2.One, null);
        for (var i = 0; i < TriggerAreas; i++)
        {
            var area = StaticBox(scene, $"area{i}", new Vector2(4 + i * 3.8f, 1), new Vector2(1.5f, 2), null);
            area.IsTrigger = true;
            area.SceneObject.AddComponent<Listener>();
        }

        var runner = scene.CreateObject("runner");
        runner.Transform.Position = new Vector3(2, 0.5f, 0);
        var body = runner.AddComponent<PhysicsBody>();
        body.SleepingAllowed = false;
        var box = runner.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.8f);
        box.Material = slippery;
        runner.AddComponent<Shuttle>();
        _runnerListener = runner.AddComponent<Listener>();
    }

    private static BoxCollider StaticBox(Scene scene, string name, Vector2 center, Vector2 size, PhysicsMaterial? material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(center, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
        return box;
    }

    /// <summary>Drives the runner along the floor, turning round near either end.</summary>
    private sealed class Shuttle : Behaviour
    {
        private PhysicsBody _body = null!;
        private float _speed = 10;

        protected internal override void OnCreate() => _body = GetComponent<PhysicsBody>()!;

        protected internal override void OnPhysicsStep()
        {
            var x = _body.Position.X;
            if (x > FloorBoxes - 3) _speed = -10;
            else if (x < 3) _speed = 10;
            _body.Velocity = new Vector2(_speed, _body.Velocity.Y);
        }
    }

    /// <summary>Counts every contact and trigger hook it gets.</summary>
    private sealed class Listener : Behaviour
    {
        public long Events;
        protected internal override void OnContactStart(Contact contact) => Events++;
        protected internal override void OnContactStay(Contact contact) => Events++;
        protected internal override void OnContactEnd(Contact contact) => Events++;
        protected internal override void OnTriggerEnter(TriggerContact other) => Events++;
        protected internal override void OnTriggerStay(TriggerContact other) => Events++;
        protected internal override void OnTriggerExit(TriggerContact other) => Events++;
    }
}
