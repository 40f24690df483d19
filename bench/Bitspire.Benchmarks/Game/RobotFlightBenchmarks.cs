using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bitspire.Benchmarks.Game;

/// <summary>
/// Frames of the game scene without drawing: every behaviour, the physics with the tower, the
/// camera. "OpenAir" is half a second of a rise through open air, reported per frame. "Landing" is a
/// short hop from the floor until the robot rests again, with the run-state save of its arrival,
/// reported per landing.
/// </summary>
[MemoryDiagnoser]
public class RobotFlightBenchmarks
{
    private const int FramesPerRise = 30;
    /// <summary>A column of open air in the first level: no wall, platform or level element within reach of the rise.</summary>
    private static readonly Vector2 OpenAirPoint = new(4.5f, -4f);

    private GameBench _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: false);
        for (var i = 0; i < 20; i++)
        {
            OpenAir();
            Landing();
        }
    }

    [Benchmark(OperationsPerInvoke = FramesPerRise)]
    public void OpenAir()
    {
        _game.Place(OpenAirPoint, new Vector2(0f, 20f));
        _game.Frames(FramesPerRise);
    }

    [Benchmark]
    public int Landing()
    {
        _game.Place(_game.Start, Vector2.Zero);
        _game.Frames(2);
        _game.Player.Launch(new Vector2(0.3f, 1f), canInvert: true);
        var frames = 0;
        while (frames < 20 && _game.Player.launchReady) { _game.Host.RunFrame(); frames++; }
        while (frames < 300 && !_game.Player.launchReady) { _game.Host.RunFrame(); frames++; }
        return frames;
    }
}
