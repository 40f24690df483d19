using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Benchmarks.Game;

namespace Bitspire.Benchmarks.Rendering;

/// <summary>
/// Whole frames of the game scene on the shipped tower, drawn: input, the physics, every behaviour, the
/// camera, then the draw pass of every drawable (tiles, sky, robot, HUD) into the headless recording
/// queue. The robot is thrown up through open air of the first level and climbs for half a second, so
/// the view moves and new rows of the tower come into it. Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawnTowerFrameBenchmark
{
    private const int FramesPerInvoke = 30;
    private static readonly Vector2 LaunchPoint = new(-8.5f, 0f);

    private GameBench _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: true);
        for (var i = 0; i < 20; i++) Frame();
        if (_game.Drawing!.Queue.Draws.Count == 0) throw new InvalidOperationException("the benchmark draws nothing");
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        _game.Place(LaunchPoint, new Vector2(0.5f, 20f));
        _game.Frames(FramesPerInvoke);
    }

    /// <summary>Draws recorded in the last frame (printed once, to see what one frame holds).</summary>
    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// draws in the last frame: {_game.Drawing!.Queue.Draws.Count}");
}
