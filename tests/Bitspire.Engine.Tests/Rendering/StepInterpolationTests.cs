/*
 * Checks that sprites are drawn at positions blended between physics steps, so motion looks even
 * whatever the display rate, while game code keeps seeing the true stepped position. Moving builds
 * a headless engine with one body and a child sprite, and each test then runs frames by hand and
 * compares the queued draws with the body's transform. The remaining tests cover the cases where
 * plain blending could go wrong: a body that is moved by game code, and a child that has to follow
 * a turning parent.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Rendering;

public class StepInterpolationTests
{
    private const float Speed = 6f; // units per second: 0.05 per physics step

    /// <summary>
    /// Moving creates the rig first and fills it in pieces, because the scene callback needs an
    /// object to store the body in. The fields are set by the time Moving returns.
    /// </summary>
    private sealed class Rig
    {
        public TestEngine Test = null!;
        public HeadlessDrawQueue Queue = null!;
        public PhysicsBody Body = null!;

        /// <summary>
        /// Index 0 is the body's sprite and index 1 the child's.
        /// </summary>
        public SpriteDraw Draw(int index = 0) => Queue.Draws[index];
    }

    // A floating body sliding right (or turning) with a sprite on it and one on a child one unit to its right.
    private static Rig Moving(double frameSeconds, float angularVelocity = 0)
    {
        var rig = new Rig();
        rig.Test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("body");
            var body = obj.AddComponent<PhysicsBody>();
            obj.AddComponent<BoxCollider>().Size = Vector2.One;
            body.GravityScale = 0;
            // With no spin given, the body slides with its rotation locked; with a spin, it stays
            // in place and only turns. Each test thus sees one kind of motion.
            body.FixedRotation = angularVelocity == 0;
            body.Velocity = angularVelocity == 0 ? new Vector2(Speed, 0) : Vector2.Zero;
            body.AngularVelocity = angularVelocity;
            obj.AddComponent<SpriteRenderer>().Sprite = SpriteFixtures.Wide(new Vector2(0.5f));
            var child = scene.CreateObject("child");
            child.Transform.SetParent(obj.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.AddComponent<SpriteRenderer>().Sprite = SpriteFixtures.Wide(new Vector2(0.5f));
            rig.Body = body;
        }, frameSeconds);
        rig.Queue = HeadlessDrawSystem.Attach(rig.Test.Engine).Queue;
        // Runs a few frames so that there are draws to read and motion to blend. Even at 240 Hz
        // three frames last 12.5 ms, one and a half steps of 1/120 s.
        rig.Test.Host.RunFrames(3);
        return rig;
    }

    // Without blending, 144 Hz would draw 0 or 1 steps of travel per frame and 50 Hz 2 or 3.
    [Theory]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(75.0)]
    [InlineData(50.0)]
    [InlineData(240.0)]
    public void A_moving_body_is_drawn_moving_evenly_at_any_display_rate(double hz)
    {
        var rig = Moving(1.0 / hz);
        // At 144 Hz a frame covers 6 / 144 = 0.0417 units while a step covers 0.05, so an even
        // 0.0417 per frame can only come from blending.
        var frameTravel = (float)(Speed / hz);
        var stepTravel = Speed * rig.Test.Engine.Time.PhysicsStep;
        var last = rig.Draw().Position.X;
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Test.Host.RunFrame();
            var drawn = rig.Draw().Position.X;
            Assert.Equal(frameTravel, drawn - last, 3);
            last = drawn;

            // Game code still sees where the last step put the body, never a blended position.
            var trueX = rig.Body.Transform.Position.X;
            // The true position is a whole number of steps from the start, such as 0.15 / 0.05 =
            // 3; a blended value would give a fraction.
            var steps = trueX / stepTravel;
            Assert.Equal(MathF.Round(steps), steps, 2);
            // The drawn position trails the true one by at most a single step; the small margin
            // absorbs float rounding.
            Assert.InRange(trueX - drawn, 0f, stepTravel + 1e-4f);
            Assert.Equal(rig.Body.Position.X, trueX);
        }
    }

    // Game code moves the body in its frame hook, after the frame's physics steps and before drawing.
    private sealed class Teleporter : Behaviour
    {
        /// <summary>
        /// Cleared once used, so the body is placed a single time and physics carries it on from
        /// there.
        /// </summary>
        public Vector2? To;

        protected internal override void OnFrame()
        {
            if (To is not { } to) return;
            GetComponent<PhysicsBody>()!.Position = to;
            To = null;
        }
    }

    [Fact]
    public void A_teleported_body_is_drawn_where_it_lands()
    {
        var rig = Moving(1.0 / 144.0);
        var teleporter = rig.Body.SceneObject.AddComponent<Teleporter>();
        rig.Test.Host.RunFrame();
        teleporter.To = new Vector2(100, 3);
        // The jump and the draw fall in the same frame. Blending from the old position would put
        // the sprite somewhere on the way to 100, so the move has to cancel the blend.
        rig.Test.Host.RunFrame();
        var drawn = rig.Draw().Position;
        Assert.Equal(100f, drawn.X, 4);
        Assert.Equal(3f, drawn.Y, 4);
    }

    [Fact]
    public void A_child_turns_with_its_body_between_steps()
    {
        var rig = Moving(1.0 / 144.0, angularVelocity: 3f);
        for (var frame = 0; frame < 12; frame++)
        {
            rig.Test.Host.RunFrame();
            var body = rig.Draw(0);
            var child = rig.Draw(1);
            var (sin, cos) = MathF.SinCos(body.RotationDegrees * MathF.PI / 180f);
            // The child sits at local (1, 0), which a turn by the drawn angle takes to (cos, sin):
            // at 90 degrees, straight above the body. Comparing with the drawn body, not the true
            // one, shows that both were blended to the same moment.
            var expected = body.Position + new Vector2(cos, sin);
            Assert.Equal(expected.X, child.Position.X, 3);
            Assert.Equal(expected.Y, child.Position.Y, 3);
            Assert.Equal(body.RotationDegrees, child.RotationDegrees, 3);
            Assert.True(body.RotationDegrees <= rig.Body.Rotation + 1e-3f, "drawn behind the true rotation, never ahead");
        }
    }
}
