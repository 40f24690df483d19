using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Benchmarks.Game;
using Bitspire.Engine.Core;

namespace Bitspire.Benchmarks.Level;

/// <summary>
/// Frames of the game scene in play with the robot at rest, as shipped and with a crowd of level
/// elements added beside the tower: 40 moving, 40 disappearing and 10 sinking platforms and 10 hidden
/// groups of two, all running (play is on). The difference between the two is what the elements cost
/// per frame; the allocation column must read zero for both.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelElementFrameBenchmark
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
        // Past every creation, first frame and the sounds' fade-in.
        _game.Frames(120);
    }

    /// <summary>The elements in rows to the right of the tower, clear of it and of each other.</summary>
    private static void AddCrowd(Scene scene)
    {
        var crowd = new ElementCrowd(scene, firstId: 1000);
        for (var i = 0; i < 40; i++)
        {
            crowd.Add("MovingPlatform", new Vector2(40 + (i % 10) * 8, 10 + (i / 10) * 4), new Vector2(3, 0.5f),
                ("stayTime", ElementCrowd.Text(0.5f + i % 3)), ("moveSpeed", "0.5"), ("moveVector", "4,1"));
            crowd.Add("DissapearingPlatform", new Vector2(40 + (i % 10) * 8, 30 + (i / 10) * 4), new Vector2(3, 0.5f),
                ("solidTime", ElementCrowd.Text(0.5f + i % 4)), ("fadeSpeed", "1.5"), ("minOpacity", "0"));
        }
        for (var i = 0; i < 10; i++)
        {
            crowd.Add("SinkingPlatform", new Vector2(40 + i * 8, 50), new Vector2(6, 2), ("minYVel", "-1.5"));
            var group = new Vector2(40 + i * 8, 60);
            crowd.Add("HiddenPlatforms", group, new Vector2(6, 6), ("fadeSpeed", "2"));
            crowd.Add("HiddenPlatform", group + new Vector2(-1.5f, 1), new Vector2(2, 0.5f));
            crowd.Add("HiddenPlatform", group + new Vector2(1.5f, -1), new Vector2(2, 0.5f));
        }
        crowd.Finish();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => _game.Frames(FramesPerInvoke);
}
