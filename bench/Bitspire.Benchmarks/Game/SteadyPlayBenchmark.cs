using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Bitspire.Benchmarks.Game;

/// <summary>
/// Steady play for the memory diagnoser: 3,600 frames (a minute) of launches in every direction from
/// wherever the robot rests, each as soon as it rests, so flights, wall jumps, landings with their
/// saves and rests all count. Reported per frame; the aim is no bytes and no collections.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayBenchmark
{
    private const int Frames = 3600;

    private GameBench _game = null!;
    private Random _random = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: false);
        _random = new Random(11);
        Play();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Play()
    {
        var player = _game.Player;
        var longest = player.GetMaxMagnitude();
        for (var i = 0; i < Frames; i++)
        {
            if (player.launchReady)
            {
                var angle = _random.NextDouble() * Math.PI;
                var strength = (float)(0.3 + 0.7 * _random.NextDouble());
                player.Launch(new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * strength * longest, canInvert: true);
            }
            _game.Host.RunFrame();
        }
    }
}
