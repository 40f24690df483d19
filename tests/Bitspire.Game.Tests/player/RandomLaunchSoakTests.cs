using System.Numerics;

namespace Bitspire.Game.Tests.Player;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class RandomLaunchSoakTests
{
    /// <summary>
    /// The longest a launch in the tower may keep the robot moving. The slowest honest flights are
    /// wall-jump ladders up a shaft (about a second and a half of climbing per three units); a robot
    /// thrown back and forth by a corner never comes to rest at all.
    /// </summary>
    private const int RestWithinFrames = 15 * 60;

    [Fact]
    public void Every_random_launch_through_the_tower_comes_to_rest()
    {
        using var rig = new RobotRig();
        Assert.True(rig.Game.RunUntilRest(200), "the robot did not rest at the start");
        var random = new Random(7);
        var restless = new List<string>();
        for (var n = 0; n < 300 && restless.Count < 5; n++)
        {
            // Each launch from wherever the last one ended: up and to either side, a third to all of the longest aim.
            var angle = random.NextDouble() * Math.PI;
            var strength = (float)(0.3 + 0.7 * random.NextDouble());
            var aim = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * strength * rig.Player.GetMaxMagnitude();
            var from = rig.Position;
            rig.Player.Launch(aim, canInvert: true);
            // A launch into a wall the robot stands against can be held by the wall's friction; it stays aimable.
            if (!rig.Game.Host.RunUntil(() => !rig.Player.launchReady, 30)) continue;
            if (!rig.Game.Host.RunUntil(() => rig.Player.launchReady, RestWithinFrames))
            {
                restless.Add($"launch {n} from {from} aimed {aim}: still moving at {rig.Position}, {rig.Body.Velocity}");
                rig.Place(from);
                rig.Game.RunUntilRest(120);
            }
        }
        Assert.True(restless.Count == 0, string.Join("\n", restless));
    }
}
