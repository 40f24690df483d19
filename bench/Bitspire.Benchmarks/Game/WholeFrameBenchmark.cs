using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bitspire.Benchmarks.Game;

/// <summary>
/// Whole frames of the game scene with the robot in flight through the first level: update,
/// physics and the draw pass of the tower, the robot and the HUD into the headless queue (what a
/// window's renderer would be handed). One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class WholeFrameBenchmark
{
    private const int FramesPerRise = 30;
    private static readonly Vector2 LaunchPoint = new(-8.5f, 0f);

    private GameBench _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: true);
        for (var i = 0; i < 20; i++) FlightDrawn();
    }

    [Benchmark(OperationsPerInvoke = FramesPerRise)]
    public void FlightDrawn()
    {
        _game.Place(LaunchPoint, new Vector2(0.5f, 20f));
        _game.Frames(FramesPerRise);
    }
}
