/*
 * Checks how bodies move and rest under the fixed-step physics: settling, forces, gravity,
 * teleports, kinematic carrying, fast impacts and repeatability. The tests build a scene in a
 * setup callback, keep references to its bodies, run frames, and then read velocity and position.
 * Where an exact value matters, the frame length equals one physics step, so a frame count is also
 * a step count. OneStepPerFrame also removes gravity, so what a test applies is the sole cause of
 * a change in speed.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Used as the frame length and in expected values, so both follow if the step changes.
    /// </summary>
    private const float Dt = PhysicsScene.Step;

    /// <summary>One physics step per frame and no gravity, so each frame is exactly one step of pure motion.</summary>
    private static TestEngine OneStepPerFrame(Action<Scene> setup) => new(s =>
    {
        // Runs before the test's own setup, which could therefore still choose another gravity.
        s.Physics.Gravity = Vector2.Zero;
        setup(s);
    }, frameSeconds: Dt);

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
        // Compared without a tolerance: the transform must show the very position the body
        // reports.
        Assert.Equal(box.Position.Y, box.Transform.Position.Y);
        Assert.Equal(0, box.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(false, 1.5f, 0f, false)]
    [InlineData(true, 1.5f, 0f, false)]  // switched off on the live body, not just before it exists
    [InlineData(false, 0.5f, 0f, false)] // set down touching the floor
    [InlineData(false, 1.5f, 0.05f, false)] // rounded, gripping, swept, damped, landing with sideways speed
    [InlineData(false, 2f, 0f, true)]    // free to turn, dropped on a corner: it tips over and settles
    public void A_body_that_may_not_sleep_stays_awake_and_reads_exactly_at_rest_on_a_floor(bool switchWhenLive, float dropHeight, float edgeRadius, bool turns)
    {
        PhysicsBody box = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(0, dropHeight));
            // The setting is applied either here, during setup, or after a frame has run, since
            // both routes have to work.
            if (!switchWhenLive) box.SleepingAllowed = false;
            var collider = box.GetComponent<BoxCollider>()!;
            if (edgeRadius > 0)
            {
                collider.EdgeRadius = edgeRadius;
                collider.Material = new PhysicsMaterial("grip", 0.9f, 0);
                box.Velocity = new Vector2(0.4f, 0);
                box.IsBullet = true;
                box.LinearDamping = 0.5f;
            }
            if (turns)
            {
                // The starting tilt of 20 degrees makes the box land on a corner, and it needs
                // free rotation to tip over onto a side.
                box.FixedRotation = false;
                box.Transform.Rotation = 20;
            }
        });
        if (switchWhenLive)
        {
            t.Host.RunFrame();
            box.SleepingAllowed = false;
        }

        // The game's "at rest" test: |v|² below 1e-10.
        Assert.True(t.Host.RunUntil(() => box.Position.Y < 0.6f && box.Velocity.LengthSquared() < 1e-10f, turns ? 120 : 60), $"still moving at {box.Velocity}");
        for (var frame = 0; frame < 180; frame++)
        {
            // Checked in every frame, not just at the end, because a body kept awake could jitter
            // briefly between two still readings.
            t.Host.RunFrame();
            Assert.True(box.Velocity.LengthSquared() < 1e-10f, $"frame {frame} after settling: {box.Velocity}");
            Assert.True(box.IsAwake);
        }
        // The rounded edge lifts the centre by its radius, so that is taken off before comparing
        // with half the box's height.
        Assert.InRange(box.Position.Y - edgeRadius, 0.49f, 0.53f); // on the floor, give or take the contact skin
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_force_acts_for_one_step_only(float mass)
    {
        PhysicsBody body = null!;
        var t = OneStepPerFrame(s =>
        {
            body = PhysicsScene.DynamicBox(s, "box", Vector2.Zero);
            body.Mass = mass;
        });
        t.Host.RunFrame();

        var force = new Vector2(30, -12);
        body.AddForce(force);
        t.Host.RunFrame();
        // Force times time over mass. The heavier row therefore gains 1 / 2.5 of the speed of the
        // lighter one.
        var expected = force * Dt / mass;
        Assert.Equal(expected.X, body.Velocity.X, 1e-5f);
        Assert.Equal(expected.Y, body.Velocity.Y, 1e-5f);

        t.Host.RunFrame();
        // A second step leaves the speed as it was; a force that was still stored would have
        // doubled it.
        Assert.Equal(expected.X, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass_at_once()
    {
        PhysicsBody body = null!;
        var t = OneStepPerFrame(s =>
        {
            body = PhysicsScene.DynamicBox(s, "box", Vector2.Zero);
            body.Mass = 4;
        });
        t.Host.RunFrame();
        body.AddImpulse(new Vector2(8, 0));
        // No frame runs between the impulse and this read, so the change must be immediate: 8 / 4
        // = 2.
        Assert.Equal(2, body.Velocity.X, 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_pull(float scale)
    {
        PhysicsBody body = null!;
        // Builds the engine directly because OneStepPerFrame would set gravity to zero. The box
        // starts at height 100 with no floor in the scene, so nothing interrupts the fall.
        var t = new TestEngine(s =>
        {
            body = PhysicsScene.DynamicBox(s, "box", new Vector2(0, 100));
            body.GravityScale = scale;
        }, frameSeconds: Dt);

        t.Host.RunFrames(60);
        // Speed grows by the same amount in each step, so it is gravity times the elapsed time, 60
        // steps; a scale of 0 leaves the body at rest.
        Assert.Equal(-9.81f * scale * 60 * Dt, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        PhysicsBody body = null!;
        var t = OneStepPerFrame(s =>
        {
            body = PhysicsScene.DynamicBox(s, "box", Vector2.Zero);
            body.Velocity = new Vector2(12, 0);
        });
        t.Host.RunFrame();

        body.Transform.Position = new Vector3(-40, 7, 3);
        // Read before any frame runs: the body takes the new place at once, without the depth.
        Assert.Equal(new Vector2(-40, 7), body.Position);
        t.Host.RunFrame();

        Assert.Equal(new Vector2(12, 0), body.Velocity);
        // One step of the kept velocity is added to the new place, so the old position at the
        // origin plays no part.
        Assert.Equal(-40 + 12 * Dt, body.Position.X, 1e-4f);
        Assert.Equal(7, body.Position.Y, 1e-5f);
        Assert.Equal(3, body.Transform.Position.Z); // depth is the drawing's, physics leaves it alone

        body.Position = new Vector2(5, 5);
        // The other direction is immediate too, and writing two coordinates keeps the depth of 3.
        Assert.Equal(new Vector3(5, 5, 3), body.Transform.Position);
        t.Host.RunFrame();
        Assert.Equal(5 + 12 * Dt, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_position_carries_a_box_resting_on_it()
    {
        PhysicsBody platform = null!, rider = null!;
        var t = new TestEngine(s =>
        {
            var p = s.CreateObject("platform");
            platform = p.AddComponent<PhysicsBody>();
            platform.Kind = BodyKind.Kinematic;
            p.AddComponent<BoxCollider>().Size = new Vector2(6, 0.5f);
            p.AddComponent<PlatformMover>().Speed = 2;
            // The platform's top is at 0.25 and the rider's half height is 0.5, so 0.76 starts it
            // 0.01 above contact.
            rider = PhysicsScene.DynamicBox(s, "rider", new Vector2(0, 0.76f));
        }, frameSeconds: Dt);

        t.Host.RunFrames(90); // friction brings the rider up to the platform's speed
        var riderStart = rider.Position.X;
        var platformStart = platform.Position.X;
        t.Host.RunFrames(120);

        var platformMoved = platform.Position.X - platformStart;
        // 120 steps at speed 2 make 2 units. The rider gets a wider tolerance because friction
        // carries it along, whereas the platform is placed.
        Assert.Equal(2, platformMoved, 1e-3f);
        Assert.Equal(platformMoved, rider.Position.X - riderStart, 0.02f);
        // The move's velocity lasts one step; what is left is the platform's own (none).
        Assert.Equal(Vector2.Zero, platform.Velocity);
    }

    /// <summary>
    /// Moves its body by Speed times the step length in each physics step, so the distance depends
    /// on the number of steps and not on the frame rate.
    /// </summary>
    private sealed class PlatformMover : Behaviour
    {
        public float Speed;

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<PhysicsBody>()!;
            // The target is relative to the body's current position, so repeated calls add up to
            // steady motion.
            body.MovePosition(body.Position + new Vector2(Speed * PhysicsScene.Step, 0));
        }
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_one_unit_floor_and_reports_its_impact_speed()
    {
        PhysicsBody slammer = null!;
        ContactLog log = null!;
        var t = PhysicsScene.Run(s =>
        {
            PhysicsScene.Floor(s);
            slammer = PhysicsScene.DynamicBox(s, "slammer", new Vector2(0, 20), new Vector2(0.5f, 0.5f));
            slammer.IsBullet = true;
            slammer.Velocity = new Vector2(0, -220); // almost two units per step
            log = slammer.SceneObject.AddComponent<ContactLog>();
        });

        t.Host.RunFrames(60);
        // Half the height of the 0.5 box is 0.25, so this range means resting on the floor,
        // neither inside it nor below it.
        Assert.InRange(slammer.Position.Y, 0.2f, 0.3f);
        Assert.Equal("Start:floor", log.Calls[0]);
        // The body has long stopped by now, so the contact must have kept the velocity from before
        // the collision was resolved.
        Assert.True(log.Contacts[0].RelativeVelocity.Y < -200, $"impact {log.Contacts[0].RelativeVelocity}");
    }

    [Fact]
    public void A_box_landing_on_a_chain_floor_slides_across_its_seams_without_losing_speed()
    {
        PhysicsBody box = null!;
        var t = PhysicsScene.Run(s =>
        {
            var ice = new PhysicsMaterial("ice", friction: 0);
            var edge = s.CreateObject("ground").AddComponent<EdgeCollider>();
            // Points run from x = -10 to x = 20, one unit apart, so there is a seam at each whole
            // number between the ends.
            edge.Points = Enumerable.Range(-10, 31).Select(x => new Vector2(x, 0)).ToArray();
            edge.Material = ice;
            box = PhysicsScene.DynamicBox(s, "box", new Vector2(-8, 1.5f), new Vector2(0.5f, 0.5f));
            // Both surfaces get zero friction, so any loss of sideways speed has to come from
            // catching on a seam.
            box.GetComponent<Collider>()!.Material = ice;
            box.Velocity = new Vector2(9, -6);
        });
        t.Host.RunFrames(15); // lands on a seam-rich stretch

        var slowest = float.MaxValue;
        var bumpiest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            t.Host.RunFrame();
            // Keeping the worst value over all sampled frames shows a snag in any one of them. The
            // vertical speed is tracked as well, because hitting a seam could kick the box
            // upwards.
            slowest = MathF.Min(slowest, box.Velocity.X);
            bumpiest = MathF.Max(bumpiest, MathF.Abs(box.Velocity.Y));
        }

        Assert.True(box.Position.X > 3, $"the box crossed a dozen seams (x = {box.Position.X})");
        Assert.Equal(9, slowest, 1e-3f);
        Assert.InRange(bumpiest, 0, 1e-2f);
        Assert.InRange(box.Position.Y, 0.24f, 0.28f);
    }

    [Fact]
    public void The_same_scene_gives_the_same_positions_bit_for_bit()
    {
        // A static local function cannot capture anything from the test, so each run builds its
        // own engine and bodies.
        static List<Vector2> Simulate()
        {
            var bodies = new List<PhysicsBody>();
            var t = PhysicsScene.Run(s =>
            {
                PhysicsScene.Floor(s);
                for (var i = 0; i < 12; i++)
                {
                    // Four columns 0.7 apart hold boxes 0.6 wide, each starting 0.9 higher than
                    // the one before: b0 is at (-1, 1) and b5 at (-0.3, 5.5). Falling onto each
                    // other gives many contacts, where a difference in solving order would show.
                    var b = PhysicsScene.DynamicBox(s, $"b{i}", new Vector2((i % 4) * 0.7f - 1, 1 + i * 0.9f), new Vector2(0.6f, 0.6f));
                    // Boxes with an even index keep their angle and the odd ones may turn, so both
                    // kinds of body take part.
                    b.FixedRotation = i % 2 == 0;
                    bodies.Add(b);
                }
            });
            t.Host.RunFrames(240);
            return bodies.Select(b => b.Position).ToList();
        }

        // The lists are compared element by element in creation order and without a tolerance, so
        // the smallest difference in any position fails.
        Assert.Equal(Simulate(), Simulate());
    }
}
