using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class ContactDispatchTests
{
    [Fact]
    public void A_landing_box_gets_start_once_then_a_stay_per_step_then_end_when_lifted_off()
    {
        PhysicsBody box = null!;
        ContactLog boxLog = null!, floorLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            floorLog = PhysicsScene.Floor(s).SceneObject.AddComponent<ContactLog>();
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 1.5f));
            boxLog = box.SceneObject.AddComponent<ContactLog>();
        });

        Assert.True(t.Host.RunUntil(() => boxLog.Count("Start") > 0, 120));
        var landing = boxLog.Contacts[0];
        Assert.Same(t.Scene.Find("floor"), landing.Other);
        Assert.Null(landing.OtherBody);
        Assert.Same(box.GetComponent<Collider>(), landing.OwnCollider);
        // The normal points from the other collider towards this one; the speed is the one it hit with.
        Assert.Equal(1, landing.Normal.Y, 1e-4f);
        Assert.True(landing.RelativeVelocity.Y < -2, $"landing speed {landing.RelativeVelocity}");
        Assert.InRange(landing.Point.Y, -0.05f, 0.05f);
        var floorSide = floorLog.Contacts[0];
        Assert.Equal(-1, floorSide.Normal.Y, 1e-4f);
        Assert.Equal(-landing.RelativeVelocity, floorSide.RelativeVelocity);
        Assert.Same(box, floorSide.OtherBody);

        boxLog.Calls.Clear();
        t.Host.RunFrames(10); // 20 steps
        Assert.Equal(Enumerable.Repeat("Stay:floor", 20), boxLog.Calls);

        boxLog.Calls.Clear();
        floorLog.Calls.Clear();
        box.Velocity = new Vector2(0, 8);
        t.Host.RunFrames(10);
        // The step that starts the jump still begins in touch; after it, one end and silence.
        Assert.Equal(new[] { "Stay:floor", "End:floor" }, boxLog.Calls);
        Assert.Equal(new[] { "Stay:box", "End:box" }, floorLog.Calls);
    }
}
