using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_top_of_the_floor()
    {
        PhysicsBody box = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 3));
        });

        t.Host.RunFrames(180);

        Assert.InRange(box.Velocity.Length(), 0, 1e-3f);
        // Resting on top: the centre half a unit up, give or take the contact skin.
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y);
        Assert.Equal(0, box.Position.X, 1e-4f);
    }
}
