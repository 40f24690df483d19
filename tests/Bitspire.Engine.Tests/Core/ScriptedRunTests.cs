using System.Numerics;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Tests.Physics;

namespace Bitspire.Engine.Tests.Core;

public class ScriptedRunTests
{
    /// <summary>
    /// Runs a pile of boxes for four seconds with the host's script kicking one box every 20 frames,
    /// and folds every body's position and rotation bits of every frame into one FNV-1a hash.
    /// </summary>
    private static ulong HashOfRun(float kick)
    {
        var bodies = new List<PhysicsBody>();
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            for (var i = 0; i < 10; i++)
            {
                var b = PhysicsScene.DynamicBox(s, $"b{i}", new Vector2((i % 3) * 0.8f - 0.8f, 0.6f + i * 0.8f), new Vector2(0.7f, 0.7f));
                b.FixedRotation = i % 3 == 0;
                bodies.Add(b);
            }
        });
        t.Host.BeforeFrame = frame =>
        {
            if (frame % 20 == 5) bodies[(int)(frame / 20) % bodies.Count].AddImpulse(new Vector2(kick, 3));
        };

        var hash = 14695981039346656037UL;
        void Mix(float value)
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(value);
            hash *= 1099511628211UL;
        }
        for (var frame = 0; frame < 240; frame++)
        {
            t.Host.RunFrame();
            foreach (var b in bodies)
            {
                Mix(b.Position.X);
                Mix(b.Position.Y);
                Mix(b.Rotation);
            }
        }
        return hash;
    }

    [Fact]
    public void The_same_scripted_run_twice_gives_bit_identical_positions()
    {
        var first = HashOfRun(kick: 1.5f);
        Assert.Equal(first, HashOfRun(kick: 1.5f));
        // The hash does see the run: a slightly different script changes it.
        Assert.NotEqual(first, HashOfRun(kick: 1.5001f));
    }
}
