/*
 * Times submitting a fixed scene of sprites to a DrawList and sorting it, with no renderer
 * involved. Setup builds the scene once and calls SubmitAndSort to grow the reused list before
 * timing starts. The engine loop is not run, so each invocation submits the same sprites from the
 * same places.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Core;
using Bitspire.Platform.Sdl;
using Bitspire.Engine.Rendering;

namespace Bitspire.Benchmarks.Rendering;

/// <summary>The CPU side of a frame's drawing: every sprite renderer submits, then the list is sorted.</summary>
[MemoryDiagnoser]
public class SpriteDrawBenchmarks
{
    private readonly DrawPass _pass = new();
    private readonly DrawList _list = new();
    private Scene _scene = null!;

    [Params(2000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        var texture = new Texture("bench", 64, 64, new byte[64 * 64 * 4]);
        var sprites = new Sprite[4];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite($"s{i}", texture, new PixelRect(i * 16, 0, 16, 16), new Vector2(0.5f));
        var engine = new EngineContext();
        engine.Scenes.Register(0, "bench", scene =>
        {
            // A fixed seed keeps the sort keys, and so the sorting work, the same from run to run.
            var random = new RandomSource(7);
            scene.CreateObject("cam").AddComponent<Camera>();
            for (var i = 0; i < Sprites; i++)
            {
                var obj = scene.CreateObject("sprite");
                obj.Transform.Position = new Vector3(random.Range(-15f, 15f), random.Range(-8f, 8f), 0);
                obj.Transform.Rotation = i % 5 == 0 ? random.Range(0f, 360f) : 0f;
                var sr = obj.AddComponent<SpriteRenderer>();
                sr.Sprite = sprites[i % sprites.Length];
                sr.SortingLayer = random.Range(0, 4);
                sr.Order = random.Range(-10, 10);
            }
        });
        engine.Scenes.LoadScene(0);
        _scene = engine.Scene!;
        SubmitAndSort(); // warm the lists up to size
    }

    [Benchmark]
    public int SubmitAndSort()
    {
        // Without this the list would grow by a whole scene on each invocation. Refilling it also
        // hands Sort the submission order again, not the sorted result of the previous call.
        _list.Clear();
        _pass.Run(_scene, _list);
        _list.Sort();
        return _list.Count;
    }
}
