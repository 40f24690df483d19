using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class OverlapQueryTests
{
    public enum Ignore { Nothing, Player, PlayerChild }

    // The player (1x1, its own body plus a child collider) rests on the floor whose top is y = 0;
    // a trigger sits on the floor to the left, a layer-3 block to the right.
    public static TheoryData<string, Vector2, Vector2, float, int, Ignore, bool> Probes => new()
    {
        { "thin probe just under the resting player", new(0, -0.005f), new(0.8f, 0.02f), 0, -1, Ignore.Player, true },
        { "thin probe 0.05 above the floor", new(0, 0.06f), new(0.8f, 0.02f), 0, -1, Ignore.Player, false },
        { "probe inside the player, player ignored", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Player, false },
        { "ignoring a child collider ignores the whole body", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.PlayerChild, false },
        { "probe inside the player, nothing ignored", new(0, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Nothing, true },
        { "trigger alone is not hit", new(-5, 0.5f), new(0.5f, 0.5f), 0, -1, Ignore.Player, false },
        { "mask without layer 3 misses the block", new(5, 0.5f), new(0.5f, 0.5f), 0, ~(1 << 3), Ignore.Player, false },
        { "mask with layer 3 hits the block", new(5, 0.5f), new(0.5f, 0.5f), 0, 1 << 3, Ignore.Player, true },
        { "no layers hits nothing", new(0, -0.5f), new(1, 1), 0, 0, Ignore.Player, false },
        { "a long box turned 60 degrees dips into the block", new(4.5f, 2.4f), new(1, 0.1f), 60, -1, Ignore.Player, true },
        { "the same box unturned stays above it", new(4.5f, 2.4f), new(1, 0.1f), 0, -1, Ignore.Player, false },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Box_overlap(string what, Vector2 center, Vector2 size, float angle, int maskBits, Ignore ignore, bool expected)
    {
        Collider player = null!, child = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            var body = PhysicsScene.DynamicBox(s, "player", new Vector2(0, 0.6f));
            player = body.GetComponent<Collider>()!;
            var c = s.CreateObject("head", body.SceneObject);
            c.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            child = c.AddComponent<CircleCollider>();
            ((CircleCollider)child).Radius = 0.1f;
            PhysicsScene.StaticBox(s, "trigger", new Vector2(-5, 0.5f), Vector2.One).IsTrigger = true;
            PhysicsScene.StaticBox(s, "block", new Vector2(5, 1), new Vector2(2, 2), layer: 3);
        });
        t.Host.RunFrames(90); // settle onto the floor

        var ignored = ignore switch { Ignore.Player => player, Ignore.PlayerChild => child, _ => null };
        Assert.True(expected == t.Scene.Physics.BoxOverlap(center, size, angle, new LayerMask(maskBits), ignored), what);
    }
}
