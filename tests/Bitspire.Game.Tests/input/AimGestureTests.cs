/*
 * Drives AimGesture with no scene around it: each test builds AimInput values by hand, passes them
 * to Step one frame at a time, and checks the returned AimOutcome along with the gesture's own
 * fields. Frame supplies a fixed view and fixed tuning, and Press and Release lay the begin and
 * end signals of a device over it. The gesture carries its state from step to step, so the order
 * of the calls in a test is the scenario itself, and leaving out a frame changes what is tested.
 */
using System.Numerics;
using Bitspire.Engine.Input;
using Bitspire.Game.Input;

namespace Bitspire.Game.Tests.Input;

/// <summary>The slingshot gesture on its own: frames of device input in, launches and ticks out.</summary>
public class AimGestureTests
{
    /// <summary>
    /// The expected numbers below rest on these values. The cancel radius is 0.15 × 10 = 1.5 units,
    /// and with the camera at (0, 10) the view spans -15 to 15 by -9 to 9 relative to it. The
    /// defaults describe a frame with no finger down.
    /// </summary>
    private static AimInput Frame(AimDevice device, Vector2 pointer, TouchPhase? finger0 = null, int fingers = 0) => new()
    {
        Allowed = true,
        Device = device,
        Camera = new Vector2(0, 10),
        ViewMin = new Vector2(-15, 1),
        ViewMax = new Vector2(15, 19),
        MaxLength = 10,
        CancelTolerance = 0.15f,
        StickSpeed = 8,
        FrameTime = 1 / 60f,
        WorldPointer = pointer,
        Finger0 = finger0,
        FingerCount = fingers,
    };

    /// <summary>
    /// A touch press is a Began phase with one finger counted. Any other device takes the mouse
    /// path, so a stick aim cannot be started with this.
    /// </summary>
    private static AimOutcome Press(AimGesture g, AimDevice device, Vector2 at) =>
        g.Step(device == AimDevice.Touch ? Frame(device, at, TouchPhase.Began, 1) : Frame(device, at) with { MouseLeftPressed = true });

    /// <summary>
    /// The lifting finger still reports its Ended phase but is no longer counted, so the finger
    /// count stays at 0 here.
    /// </summary>
    private static AimOutcome Release(AimGesture g, AimDevice device, Vector2 at) =>
        g.Step(device == AimDevice.Touch ? Frame(device, at, TouchPhase.Ended) : Frame(device, at) with { MouseLeftReleased = true });

    [Theory]
    [InlineData(AimDevice.Touch, 1.4f, false)] // inside 0.15 × 10 of the origin: no launch
    [InlineData(AimDevice.Touch, 1.6f, true)]
    [InlineData(AimDevice.Mouse, 0.1f, true)]  // a mouse release always launches
    public void A_release_launches_opposite_to_the_drag_unless_a_finger_stays_in_the_cancel_radius(AimDevice device, float drag, bool launches)
    {
        var g = new AimGesture();
        var origin = new Vector2(2, 12);
        Press(g, device, origin);
        Assert.True(g.showForLaunch);
        Assert.Equal(origin - new Vector2(0, 10), g.initPos); // held relative to the camera

        var outcome = Release(g, device, origin + new Vector2(0, -drag));

        Assert.Equal(launches, outcome.Launched);
        // The launch is the press point minus the release point: a drag of 1.6 down gives (0, 1.6)
        // up. The tolerance absorbs the rounding of sums such as 12 - 1.6.
        if (launches) Assert.Equal(new Vector2(0, drag), outcome.Launch, new Vector2Comparer(1e-4f));
        Assert.False(g.showForLaunch);
    }

    [Fact]
    public void A_finger_ticks_once_each_way_across_the_cancel_radius_and_hides_the_line_inside_it()
    {
        var g = new AimGesture();
        var origin = new Vector2(0, 10);
        Press(g, AimDevice.Touch, origin);
        var ticks = new List<(int Ticks, bool Line)>();
        // Against the radius of 1.5: 0.5 is inside and silent, 3 crosses outward and ticks, 4 is
        // still outside and silent, and 0.5 crosses back and ticks again.
        foreach (var dy in new[] { 0.5f, 3f, 4f, 0.5f })
        {
            var o = g.Step(Frame(AimDevice.Touch, origin + new Vector2(0, -dy), TouchPhase.Moved, 1));
            ticks.Add((o.Ticks, o.LineShown));
        }
        Assert.Equal([(0, false), (1, true), (0, true), (1, false)], ticks);
    }

    [Fact]
    public void A_second_finger_cancels_and_no_aim_begins_until_every_finger_has_lifted()
    {
        var g = new AimGesture();
        var at = new Vector2(0, 10);
        Press(g, AimDevice.Touch, at);
        g.Step(Frame(AimDevice.Touch, at, TouchPhase.Moved, 2) with { Finger1Began = true });
        Assert.False(g.showForLaunch);
        Assert.True(g.waitForTouch0);

        g.Step(Frame(AimDevice.Touch, at, TouchPhase.Moved, 1)); // the second finger lifted; the first still down
        Assert.False(g.showForLaunch);
        // This empty frame is what ends the wait; the step before it shows that one remaining
        // finger is not enough.
        g.Step(Frame(AimDevice.Touch, at));                       // no finger
        Press(g, AimDevice.Touch, at);
        Assert.True(g.showForLaunch);
    }

    [Fact]
    public void A_finger_the_ui_took_begins_no_aim_until_every_finger_has_lifted()
    {
        var g = new AimGesture();
        var at = new Vector2(0, 10);
        g.Step(Frame(AimDevice.Touch, at, TouchPhase.Began, 1) with { Finger0Taken = true });
        g.Step(Frame(AimDevice.Touch, at, TouchPhase.Moved, 1) with { Finger0Taken = true });
        Assert.False(g.showForLaunch);
        // The taken finger has to be seen lifted first, or the press that follows would still
        // count as part of the same touch.
        g.Step(Frame(AimDevice.Touch, at));
        Press(g, AimDevice.Touch, at);
        Assert.True(g.showForLaunch);
    }

    [Fact]
    public void The_right_stick_moves_the_origin_only_with_the_left_centred_and_never_off_the_screen()
    {
        var g = new AimGesture();
        var push = Frame(AimDevice.Stick, default) with { RightStick = new Vector2(1, 0) };
        // 600 frames of 1/60 s are ten seconds of full push, long enough for the origin to reach
        // the edge and be held there.
        for (var i = 0; i < 600; i++) Assert.True(g.Step(push).Shown);
        Assert.Equal(new Vector2(15, 0), g.initPos); // the view's right edge, relative to the camera

        // The right stick is still pushed, so an unmoved origin shows that the left stick blocks
        // it. Half a push down gives half of MaxLength: -0.5 × 10 = -5.
        var aiming = push with { LeftStick = new Vector2(0, -0.5f) };
        var outcome = g.Step(aiming);
        Assert.True(g.showForLaunch);
        Assert.Equal(new Vector2(15, 0), g.initPos);
        Assert.Equal(new Vector2(0, -5), outcome.Aim);
    }

    [Fact]
    public void Nothing_aims_while_aiming_is_not_allowed_and_an_aim_in_progress_is_dropped()
    {
        var g = new AimGesture();
        Press(g, AimDevice.Mouse, new Vector2(0, 10));
        // The release arrives in the very frame that forbids aiming, after a drag of 5, so the ban
        // has to win over the launch.
        var outcome = g.Step(Frame(AimDevice.Mouse, new Vector2(0, 5)) with { Allowed = false, MouseLeftReleased = true });
        Assert.False(outcome.Launched || outcome.Shown || g.showForLaunch);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise for every such pair.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
