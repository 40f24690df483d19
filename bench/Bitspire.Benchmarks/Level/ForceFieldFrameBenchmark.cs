using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Benchmarks.Game;
using Bitspire.Engine.Core;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Frames of the game scene in play with the robot at rest, as shipped and with 20 wind zones (blowing
/// and resting in turn, their streams showing), 10 black holes, 20 boost pads and 10 gears of two
/// platforms each added beside the tower. The difference is what the force fields and gears cost per
/// frame; the allocation column must read zero for both.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ForceFieldFrameBenchmark
{
    private const int FramesPerInvoke = 60;

    private GameBench _game = null!;

    [Params(false, true)]
    public bool Crowd { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: false);
        if (Crowd) AddCrowd(_game.Engine.Scene!);
        // Past every creation, first frame, the sounds' fade-in and a first round of every wind.
        _game.Frames(300);
    }

    /// <summary>The elements in rows to the right of the tower, clear of it and of each other.</summary>
    private static void AddCrowd(Scene scene)
    {
        var crowd = new ElementCrowd(scene, firstId: 2000);
        for (var i = 0; i < 20; i++)
        {
            crowd.Add("Wind", new Vector2(40 + (i % 5) * 14, 10 + (i / 5) * 10), new Vector2(12, 8),
                ("windForce", "20"), ("windTime", ElementCrowd.Text(1f + i % 3)), ("idleTime", ElementCrowd.Text(0.5f + i % 2)), ("changeDir", "true"), ("currentDir", i % 2 == 0 ? "true" : "false"));
            crowd.Add("BoostPlatform", new Vector2(40 + i * 4, 60), new Vector2(1, 2), ("launchSpeed", "3"));
        }
        for (var i = 0; i < 10; i++)
        {
            crowd.Add("BlackHole", new Vector2(40 + i * 9, 70), Vector2.Zero, ("gForce", "40"), ("minDist", "4"), ("shotDist", "0.5"), ("maxVel", "12"));
            crowd.Add("InteractivePlatform", new Vector2(40 + i * 9, 85), Vector2.Zero, ("rotateAmount", "90"), ("rotateSpeed", "5"), ("fadeSpeed", "4"), ("wirelessRange", "6"), ("oneRot", "false"));
            crowd.Add("GearPlatform", new Vector2(42.5f + i * 9, 85), new Vector2(3, 0.5f));
            crowd.Add("GearPlatform", new Vector2(37.5f + i * 9, 85), new Vector2(3, 0.5f));
        }
        crowd.Finish();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => _game.Frames(FramesPerInvoke);
}
