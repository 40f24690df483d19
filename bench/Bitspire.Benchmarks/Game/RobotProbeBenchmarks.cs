using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Physics;
using Bitspire.Game.Player;

namespace Bitspire.Benchmarks.Game;

/// <summary>
/// The four probe slabs around the resting robot on the tower's floor, answered as the robot does
/// each frame: "FourSearches" asks the world once per slab; "OneGathering" searches once around all
/// four and tests each candidate against each slab. One operation is one frame's answer for all four.
/// </summary>
[MemoryDiagnoser]
public class RobotProbeBenchmarks
{
    private readonly List<Collider> _candidates = new();
    private GameBench _game = null!;
    private PhysicsWorld _physics = null!;
    private Collider _self = null!;
    private LayerMask _mask;
    private (Vector2 Centre, Vector2 Size)[] _slabs = null!;
    private Vector2 _around;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench(draw: false);
        _physics = _game.Engine.Scene!.Physics;
        _self = _game.Robot.GetComponent<BoxCollider>()!;
        _mask = _game.Player.detectionLayer;
        _slabs = new[]
        {
            _game.Player.ProbeBox(PlayerLogic.Probe.Down), _game.Player.ProbeBox(PlayerLogic.Probe.Up),
            _game.Player.ProbeBox(PlayerLogic.Probe.Right), _game.Player.ProbeBox(PlayerLogic.Probe.Left),
        };
        _around = new Vector2(1.0f, 1.1f);
    }

    [Benchmark(Baseline = true)]
    public int FourSearches()
    {
        var hits = 0;
        foreach (var (centre, size) in _slabs)
            if (_physics.BoxOverlap(centre, size, 0, _mask, _self)) hits++;
        return hits;
    }

    [Benchmark]
    public int OneGathering()
    {
        var hits = 0;
        _physics.GatherSolids(_game.Robot.Transform.Position2D, _around, _mask, _self, _candidates);
        foreach (var (centre, size) in _slabs)
        {
            foreach (var c in _candidates)
            {
                if (!_physics.Overlaps(c, centre, size)) continue;
                hits++;
                break;
            }
        }
        return hits;
    }
}
