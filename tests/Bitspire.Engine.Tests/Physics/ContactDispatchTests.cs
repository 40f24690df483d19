/*
 * Runs small physics scenes and checks which contact and trigger hooks reach the objects, in what
 * order and how many times, and where the bodies end up. The scenes are built in a setup callback
 * that stores bodies, colliders and ContactLog components in captured locals, which the test reads
 * once the engine has been created. The test then runs frames, changes something between two
 * frames, runs more frames and compares the logged strings. Clearing Calls before the change
 * limits the later assertions to what followed it. With the default frame length a frame holds two
 * physics steps, so ten frames of rest give twenty stays.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;

namespace Bitspire.Engine.Tests.Physics;

public class ContactDispatchTests
{
    /// <summary>
    /// Follows one contact through its whole life and checks it from both sides. The box's lower
    /// edge starts at y = 1 and drops one unit, so it lands with a clear downward speed.
    /// </summary>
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

        // Waits for the hook instead of a fixed frame, so the test doesn't depend on the exact
        // landing time. Contacts[0] is the start contact even if the same frame has already logged
        // a stay, because the log appends in call order.
        Assert.True(t.Host.RunUntil(() => boxLog.Count("Start") > 0, 120));
        var landing = boxLog.Contacts[0];
        Assert.Same(t.Scene.Find("floor"), landing.Other);
        // The floor has a collider but no PhysicsBody, so there is no other body to report. Seen
        // from the floor, the box's body is reported.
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
        // Comparing the full list, not a count, also proves that no second start and no early end
        // slipped in between the stays.
        Assert.Equal(Enumerable.Repeat("Stay:floor", 20), boxLog.Calls);

        boxLog.Calls.Clear();
        floorLog.Calls.Clear();
        // The upward speed must keep the box in the air for all 20 steps; landing again within
        // them would add another start to the lists below.
        box.Velocity = new Vector2(0, 8);
        t.Host.RunFrames(10);
        // The step that starts the jump still begins in touch; after it, one end and silence.
        Assert.Equal(new[] { "Stay:floor", "End:floor" }, boxLog.Calls);
        Assert.Equal(new[] { "Stay:box", "End:box" }, floorLog.Calls);
    }

    /// <summary>
    /// The frame length equals one physics step here, so 120 frames are one second and the box
    /// moves from y = 3 to y = -3. Gravity is off for it, so any change of velocity could only come
    /// from the zone pushing back.
    /// </summary>
    [Fact]
    public void A_box_falling_through_a_trigger_enters_stays_and_exits_without_being_pushed()
    {
        PhysicsBody box = null!;
        ContactLog boxLog = null!, zoneLog = null!;
        var t = new Tests.Core.TestEngine(s =>
        {
            var zone = PhysicsScene.StaticBox(s, "zone", new Vector2(0, 0), new Vector2(4, 2));
            zone.IsTrigger = true;
            zoneLog = zone.SceneObject.AddComponent<ContactLog>();
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 3), new Vector2(0.5f, 0.5f));
            box.GravityScale = 0;
            box.Velocity = new Vector2(0, -6);
            boxLog = box.SceneObject.AddComponent<ContactLog>();
        }, frameSeconds: PhysicsScene.Step);

        t.Host.RunFrames(120); // 6 units of travel: in through the top, out through the bottom

        Assert.Equal(new Vector2(0, -6), box.Velocity);
        Assert.Equal(0, boxLog.Count("Start"));
        // Folding leaves three entries however many steps the overlap lasts. The middle one ends
        // in a count, hence the prefix check, and the count gets its own range check further down.
        var calls = boxLog.Folded();
        Assert.Equal(3, calls.Count);
        Assert.Equal("Enter:zone", calls[0]);
        Assert.StartsWith("TriggerStay:zone x", calls[1]);
        Assert.Equal("Exit:zone", calls[2]);
        // Overlapping from y = 1.25 down to -1.25 at 6 units/s: about 2.5 / 6 s of steps.
        Assert.InRange(boxLog.Count("TriggerStay"), 45, 55);
        // With the partner's name removed, both logs must match call for call, so the two sides
        // get the same hooks in the same order.
        Assert.Equal(boxLog.Calls.Select(c => c.Replace(":zone", "")), zoneLog.Calls.Select(c => c.Replace(":box", "")));
        Assert.Same(box, zoneLog.Triggers[0].OtherBody);
        Assert.True(zoneLog.Triggers[0].OwnCollider.IsTrigger);
    }

    /// <summary>
    /// The ways a touching box can drop out of the simulation; the switch in the theory below turns
    /// each value into one action on the scene.
    /// </summary>
    public enum Leaving { Destroyed, ColliderDisabled, BodyDisabled, Deactivated, ParentDestroyed }

    [Theory]
    [InlineData(Leaving.Destroyed)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.BodyDisabled)]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ParentDestroyed)]
    public void A_box_leaving_the_simulation_ends_its_contact_once(Leaving how)
    {
        PhysicsBody box = null!;
        SceneObject holder = null!;
        ContactLog floorLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            floorLog = PhysicsScene.Floor(s).SceneObject.AddComponent<ContactLog>();
            // The box hangs under this object so that the ParentDestroyed case can remove it
            // without naming it.
            holder = s.CreateObject("holder");
            // The box starts 0.1 above the floor, so 30 frames are ample for it to land once and
            // rest before it is removed.
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.6f));
            box.Transform.SetParent(holder.Transform);
        });
        t.Host.RunFrames(30);
        Assert.Equal(1, floorLog.Count("Start"));
        floorLog.Calls.Clear();

        switch (how)
        {
            case Leaving.Destroyed: t.Scene.Destroy(box.SceneObject); break;
            case Leaving.ColliderDisabled: box.GetComponent<Collider>()!.Enabled = false; break;
            case Leaving.BodyDisabled: box.Enabled = false; break;
            case Leaving.Deactivated: box.SceneObject.SetActive(false); break;
            case Leaving.ParentDestroyed: t.Scene.Destroy(holder); break;
        }
        // The assertion below skips just the leading stays. What remains must be exactly one end,
        // so a second end, or a stay arriving after the end, fails the test.
        t.Host.RunFrames(10);

        // The change applies at the frame's end, after that frame's steps.
        Assert.Equal(new[] { "End:box" }, floorLog.Calls.SkipWhile(c => c == "Stay:box"));
    }

    /// <summary>
    /// Here the static side goes away while the body stays in the simulation. Both logs must report
    /// the end, and the body must start to fall without being touched itself.
    /// </summary>
    [Fact]
    public void Disabling_the_supporting_box_collider_ends_the_contact_on_both_sides_and_drops_the_body()
    {
        PhysicsBody body = null!;
        BoxCollider support = null!;
        ContactLog bodyLog = null!, supportLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            support = PhysicsScene.StaticBox(s, "support", new Vector2(0, -0.5f), new Vector2(2, 1));
            supportLog = support.SceneObject.AddComponent<ContactLog>();
            body = PhysicsScene.DynamicBox(s, "body", new Vector2(0, 2));
            bodyLog = body.SceneObject.AddComponent<ContactLog>();
        });
        t.Host.RunFrames(90);
        var resting = bodyLog.Folded();
        // Two entries mean one start followed by an unbroken run of stays, so the body landed
        // without bouncing off and touching again.
        Assert.Equal(2, resting.Count);
        Assert.Equal("Start:support", resting[0]);
        Assert.StartsWith("Stay:support x", resting[1]);

        bodyLog.Calls.Clear();
        supportLog.Calls.Clear();
        support.Enabled = false;
        t.Host.RunFrames(30);

        // The frame's steps still see the support; the end comes with the next step's hooks, once.
        Assert.Equal(new[] { "Stay:support", "Stay:support", "End:support" }, bodyLog.Calls);
        Assert.Equal(new[] { "Stay:body", "Stay:body", "End:body" }, supportLog.Calls);
        // The body rested with its centre near y = 0.5, so passing -0.5 means it sank a full unit,
        // right through the place of the disabled support.
        Assert.True(body.Position.Y < -0.5f, $"the body falls once its support is gone (y = {body.Position.Y})");
    }

    /// <summary>
    /// A sleeping body is the hard case: the change is made to the support, yet it has to wake the
    /// body resting on it. The 240 frames give the body time to fall asleep, which is asserted
    /// first so that the test can't pass with an awake one.
    /// </summary>
    [Fact]
    public void A_support_turned_into_a_trigger_ends_the_contact_and_drops_the_body_even_asleep()
    {
        PhysicsBody body = null!;
        BoxCollider support = null!;
        ContactLog bodyLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            support = PhysicsScene.StaticBox(s, "support", new Vector2(0, -0.5f), new Vector2(2, 1));
            body = PhysicsScene.DynamicBox(s, "body", new Vector2(0, 1));
            bodyLog = body.SceneObject.AddComponent<ContactLog>();
        });
        t.Host.RunFrames(240);
        Assert.False(body.IsAwake, "the resting body never fell asleep");
        bodyLog.Calls.Clear();

        support.IsTrigger = true;
        t.Host.RunFrames(30);

        // Just the first entry is compared, because the body now falls through a trigger and may
        // log trigger hooks after the end. The absence of a new solid contact is checked
        // separately.
        Assert.Equal("End:support", bodyLog.Calls[0]);
        Assert.Equal(0, bodyLog.Count("Start"));
        Assert.True(body.Position.Y < -0.5f, $"the body stayed where its support was (y = {body.Position.Y})");
    }

    [Fact]
    public void A_box_brought_back_starts_a_new_contact()
    {
        PhysicsBody box = null!;
        ContactLog floorLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            floorLog = PhysicsScene.Floor(s).SceneObject.AddComponent<ContactLog>();
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.6f));
        });
        t.Host.RunFrames(30);
        box.Enabled = false;
        t.Host.RunFrames(5);
        // Cleared after the five frames in which the old contact ends, so that its end is not
        // counted against the new contact below.
        floorLog.Calls.Clear();

        box.Enabled = true;
        t.Host.RunFrames(5);

        // The first entry must be a start: a stay in its place would mean that the old contact had
        // been resumed.
        Assert.Equal("Start:box", floorLog.Calls[0]);
        Assert.Equal(1, floorLog.Count("Start"));
        Assert.Equal(0, floorLog.Count("End"));
    }

    /// <summary>
    /// The player has a body but no collider of its own; its shape is the child's circle. A contact
    /// of that circle must reach the hooks of both objects, with the same calls in the same order.
    /// </summary>
    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object()
    {
        ContactLog bodyLog = null!, footLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            var player = s.CreateObject("player");
            player.Transform.Position = new Vector3(0, 2, 0);
            player.AddComponent<PhysicsBody>();
            bodyLog = player.AddComponent<ContactLog>();
            var foot = s.CreateObject("foot", player);
            foot.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0);
            foot.AddComponent<CircleCollider>().Radius = 0.25f;
            footLog = foot.AddComponent<ContactLog>();
        });

        t.Host.RunFrames(60);

        Assert.Equal(1, bodyLog.Count("Start"));
        Assert.Equal(bodyLog.Calls, footLog.Calls);
        // The contact names the collider that touched, not the body's object, so a body with
        // several colliders can tell which one was hit.
        Assert.Equal("foot", footLog.Contacts[0].OwnCollider.SceneObject.Name);
        // The circle sits half a unit right of the body: the body lands off-centre on its circle.
        var player = t.Scene.Find("player")!;
        // The circle's centre is 0.5 below the body and its radius is 0.25, so the body rests at
        // about y = 0.75.
        Assert.InRange(player.Transform.Position.Y, 0.74f, 0.78f);
        Assert.Equal(0.5f, footLog.Contacts[0].Point.X, 1e-2f);
    }

    /// <summary>
    /// The boxes share a size and a starting height, so they land in the same step. They are
    /// created as c, a, b at x = 3, -3, 0, an order that sorting by name or by position in either
    /// direction would not give.
    /// </summary>
    [Fact]
    public void Hooks_for_pairs_that_start_in_the_same_step_come_in_creation_order()
    {
        ContactLog floorLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            floorLog = PhysicsScene.Floor(s).SceneObject.AddComponent<ContactLog>();
            foreach (var (name, x) in new[] { ("c", 3f), ("a", -3f), ("b", 0f) })
                PhysicsScene.DynamicBox(s, name, new Vector2(x, 0.9f));
        });

        t.Host.RunFrames(30);

        Assert.Equal(new[] { "Start:c", "Start:a", "Start:b" }, floorLog.Calls.Take(3));
        // The next three calls are the stays of the following step, which must keep the same
        // order.
        Assert.Equal(new[] { "Stay:c", "Stay:a", "Stay:b" }, floorLog.Calls.Skip(3).Take(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_collision_matrix_decides_whether_layers_touch(bool collide)
    {
        PhysicsBody box = null!;
        ContactLog boxLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s, layer: 2);
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 1), layer: 5);
            boxLog = box.SceneObject.AddComponent<ContactLog>();
            // Set with (5, 2) and read back below with (2, 5): the matrix is symmetric, so the
            // order of the two layers must not matter.
            s.Physics.SetLayersCollide(5, 2, collide);
        });
        t.Host.RunFrames(60);

        Assert.Equal(collide, t.Scene.Physics.GetLayersCollide(2, 5));
        Assert.Equal(collide ? 1 : 0, boxLog.Count("Start"));
        // The box either rests at about y = 0.5 or falls from y = 1 to below -1 during the second
        // that is simulated.
        Assert.Equal(!collide, box.Position.Y < -1);
    }

    [Fact]
    public void Separating_layers_while_they_touch_ends_the_contact_and_lets_go()
    {
        PhysicsBody box = null!;
        ContactLog boxLog = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s, layer: 2);
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.6f), layer: 5);
            boxLog = box.SceneObject.AddComponent<ContactLog>();
        });
        t.Host.RunFrames(30);

        t.Scene.Physics.SetLayersCollide(2, 5, false);
        t.Host.RunFrames(60);

        Assert.Equal(1, boxLog.Count("End"));
        // The log is not cleared here, so an end as its last entry proves that no stay followed
        // it.
        Assert.Equal("End:floor", boxLog.Calls[^1]);
        Assert.True(box.Position.Y < -1);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_takes_effect_at_the_next_step()
    {
        PhysicsBody box = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s, layer: 2);
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 0.6f), layer: 1);
            // Turned off for layer 3 from the start, but the box begins on layer 1 and so rests on
            // the floor until its layer changes.
            s.Physics.SetLayersCollide(3, 2, false);
        });
        t.Host.RunFrames(30);
        // Proves that the box was supported before the move. Its resting centre is about 0.5, and
        // the range leaves room for a small gap or overlap at the floor.
        Assert.InRange(box.Position.Y, 0.49f, 0.53f);

        box.SceneObject.Layer = 3;
        t.Host.RunFrames(30);
        Assert.True(box.Position.Y < 0, "on layer 3 the box no longer meets the floor");
    }
}
