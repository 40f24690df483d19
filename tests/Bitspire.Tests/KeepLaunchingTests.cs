using System.Security.Cryptography;
using System.Text;

namespace Bitspire.Tests;

public sealed class KeepLaunchingTests : IClassFixture<KeepLaunchingRun>
{
    /// <summary>
    /// The hash of every report of the scripted run: the robot's place and speed to the last bit,
    /// every half second for ten minutes of play. It pins the simulation across commits, which the
    /// replay test within one process cannot. When a change is meant to alter how the robot moves
    /// (physics, probes, contact rules, tuning, the map), check that the run still plays as it
    /// should, then paste the new hash from the failure message here and say why in the commit.
    /// </summary>
    private const string GoldenHash = "285080885da375ef";

    private readonly KeepLaunchingRun _run;

    public KeepLaunchingTests(KeepLaunchingRun run) => _run = run;

    [Fact]
    public void The_scripted_run_moves_the_robot_exactly_as_it_did_when_the_hash_was_pinned()
    {
        var text = new StringBuilder();
        foreach (var (frame, line) in _run.Lines) text.Append(frame).Append(' ').Append(line).Append('\n');
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16].ToLowerInvariant();
        var (lastFrame, last) = _run.Lines[^1];
        Assert.True(hash == GoldenHash,
            $"the scripted run moved differently: hash {hash}, pinned {GoldenHash}; at frame {lastFrame} the robot was at {last}");
    }

    /// <summary>
    /// The launches land on every kind of ledge end; a robot lying still where it cannot be aimed
    /// ignores every later launch and the run is over. A flight's top can be still for one report,
    /// never for two in a row.
    /// </summary>
    [Fact]
    public void The_robot_never_lies_still_where_it_cannot_be_aimed()
    {
        RobotState? before = null;
        var stuck = new List<string>();
        foreach (var (frame, state) in _run.States)
        {
            var still = state.Velocity == System.Numerics.Vector2.Zero && state.PlayReady && !state.LaunchReady;
            if (still && before is { } b && b.Velocity == System.Numerics.Vector2.Zero && !b.LaunchReady && b.Position == state.Position)
                stuck.Add($"frame {frame} at {state.Position}");
            before = state;
        }
        Assert.True(stuck.Count == 0, $"the robot lay still and unaimable {stuck.Count} times, first {(stuck.Count > 0 ? stuck[0] : "")}");
    }
}
