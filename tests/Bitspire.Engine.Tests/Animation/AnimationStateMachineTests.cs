/*
 * Checks the animation state machine by stepping a headless engine and reading back its state,
 * sprite, tags and normalized time. Graph builds the shared three-state graph, and Animated puts
 * it on an object with a SpriteRenderer and returns the engine, machine and renderer. Animated's
 * frames last 0.125 s, exactly one sprite at 8 fps, so the number of frames run tells which sprite
 * must show. A test sets bools, runs frames and then asserts, because transitions are judged as a
 * frame runs.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Animation;

public class AnimationStateMachineTests
{
    /// <summary>
    /// Four bytes for each of the 8 x 1 pixels make 32. Static fields initialise in textual order,
    /// so this must stay above Idle, Ready and Fly: their initialisers read it through Frames and
    /// would otherwise get a null texture.
    /// </summary>
    private static readonly Texture Sheet = new("anim", 8, 1, new byte[32]);

    private static Sprite[] Frames(string name, int count)
    {
        var frames = new Sprite[count];
        // Sprite i covers pixel column i, so a count above 8 would run off the sheet. The three
        // arrays cover the same pixels but hold separate objects, which is why the tests compare
        // sprites by reference.
        for (var i = 0; i < count; i++) frames[i] = new Sprite($"{name}{i}", Sheet, new PixelRect(i, 0, 1, 1), new Vector2(0.5f));
        return frames;
    }

    private static readonly Sprite[] Idle = Frames("idle", 4);
    private static readonly Sprite[] Ready = Frames("ready", 4);
    private static readonly Sprite[] Fly = Frames("fly", 2);

    // Idle loops (4 frames at 8 fps: half a second a pass); Ready plays once and falls back to Idle.
    private static AnimationGraph Graph() => new AnimationGraph()
        .Bool("grounded", true)
        .Bool("charging")
        .State("Idle", Idle, 8, loop: true, "ground")
        .State("Ready", Ready, 8, loop: false, "ground", "aim")
        .State("Fly", Fly, 8, loop: true, "air")
        .Transition("Idle", "Ready", AnimationCondition.True("charging"))
        .TransitionWhenFinished("Ready", "Idle", AnimationCondition.False("charging"))
        .AnyStateTransition("Fly", AnimationCondition.False("grounded"))
        .Transition("Fly", "Idle", AnimationCondition.True("grounded"))
        .Default("Idle");

    /// <summary>
    /// The scene callback fills in both locals, so the null-forgiving return relies on the
    /// TestEngine constructor having run it. The optional callback runs last, when the robot is
    /// already built.
    /// </summary>
    private static (TestEngine Test, AnimationStateMachine Machine, SpriteRenderer Renderer) Animated(Action<Scene>? more = null)
    {
        AnimationStateMachine? machine = null;
        SpriteRenderer? renderer = null;
        var test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("robot");
            renderer = obj.AddComponent<SpriteRenderer>();
            machine = obj.AddComponent<AnimationStateMachine>().Build(Graph());
            more?.Invoke(scene);
        }, frameSeconds: 0.125);
        return (test, machine!, renderer!);
    }

    [Fact]
    public void Bools_move_between_states_and_tags_follow()
    {
        var (test, machine, renderer) = Animated();
        // No frame has run yet: building the graph is enough to enter the default state and show
        // its first sprite.
        Assert.Equal("Idle", machine.CurrentState);
        Assert.Same(Idle[0], renderer.Sprite);

        // (set, value, state after one frame, a tag it has, a tag it lacks)
        (string Param, bool Value, string State, string Has, string Lacks)[] steps =
        [
            ("charging", true, "Ready", "aim", "air"),
            ("grounded", false, "Fly", "air", "ground"),   // from any state
            ("grounded", false, "Fly", "air", "ground"),   // no restart into the state it is in
            ("charging", false, "Fly", "air", "aim"),
            ("grounded", true, "Idle", "ground", "aim"),
        ];
        // Bools keep their values between steps, so the rows depend on their order. In the fourth,
        // grounded is still false and Fly stays; in the last, charging is already false, so the
        // machine rests in Idle instead of going on to Ready.
        foreach (var (param, value, state, has, lacks) in steps)
        {
            machine.SetBool(param, value);
            test.Host.RunFrame();
            Assert.Equal(state, machine.CurrentState);
            Assert.True(machine.IsInState(state));
            Assert.True(machine.HasTag(has), $"{state} should have tag {has}");
            Assert.False(machine.HasTag(lacks), $"{state} should not have tag {lacks}");
            Assert.Equal(value, machine.GetBool(param));
        }
    }

    /// <summary>
    /// Both component orders are tried because a machine that judged its transitions inside its own
    /// frame hook would miss a bool set by a behaviour that comes after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bool_set_in_any_behaviours_frame_hook_counts_that_frame(bool setterBeforeMachine)
    {
        AnimationStateMachine? machine = null;
        var test = new TestEngine(scene =>
        {
            var obj = scene.CreateObject("robot");
            obj.AddComponent<SpriteRenderer>();
            if (setterBeforeMachine) obj.AddComponent<TakeOff>();
            machine = obj.AddComponent<AnimationStateMachine>().Build(Graph());
            if (!setterBeforeMachine) obj.AddComponent<TakeOff>();
        }, frameSeconds: 0.125);

        // A single frame is the point here: a transition taken one frame late would still show
        // Idle.
        test.Host.RunFrame();

        Assert.Equal("Fly", machine!.CurrentState);
    }

    private sealed class TakeOff : Behaviour
    {
        /// <summary>
        /// Looks the machine up when the hook runs, not when the component is added, so it also
        /// works when the machine is added after it.
        /// </summary>
        protected internal override void OnFrame() => GetComponent<AnimationStateMachine>()!.SetBool("grounded", false);
    }

    [Fact]
    public void Normalized_time_counts_passes_on_loops_and_stops_at_one_otherwise()
    {
        var (test, machine, renderer) = Animated();
        test.Host.RunFrames(6); // 0.75 s: a pass and a half
        Assert.Equal(1.5f, machine.NormalizedTime, 4);
        // 0.75 s at 8 fps is frame 6, and 6 mod 4 gives index 2.
        Assert.Same(Idle[2], renderer.Sprite);

        machine.SetBool("charging", true);
        test.Host.RunFrame(); // enters Ready at its start
        Assert.Equal(0f, machine.NormalizedTime);
        Assert.Same(Ready[0], renderer.Sprite);
        // Again 0.75 s, a pass and a half, but Ready does not loop, so its time is held at 1.
        // Charging is still true, which keeps the finished transition to Idle from firing.
        test.Host.RunFrames(6);
        Assert.Equal(1f, machine.NormalizedTime);
        Assert.Same(Ready[3], renderer.Sprite); // holds the last frame
    }

    [Fact]
    public void Exit_when_finished_waits_for_the_pass_to_end()
    {
        var (test, machine, _) = Animated();
        machine.SetBool("charging", true);
        test.Host.RunFrame();
        // The transition's condition holds from here on, so the unfinished pass is all that keeps
        // the machine in Ready.
        machine.SetBool("charging", false);

        test.Host.RunFrames(3); // 0.375 of 0.5 s
        Assert.Equal("Ready", machine.CurrentState);
        // The fourth frame brings the time to 0.5 s, and the switch happens in that same frame.
        test.Host.RunFrame();
        Assert.Equal("Idle", machine.CurrentState);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (test, machine, _) = Animated();

        // Set twice so that the single log line below proves the warning is given once for the
        // name, not once per call.
        machine.SetBool("jumping", true);
        machine.SetBool("jumping", true);
        Assert.False(machine.GetBool("jumping"));
        machine.Play("Nowhere");
        test.Host.RunFrame();

        Assert.Equal("Idle", machine.CurrentState);
        Assert.Single(test.LogLines.Lines, l => l.Message.Contains("'jumping'"));
        Assert.Single(test.LogLines.Lines, l => l.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void Broken_graphs_are_reported_and_still_play()
    {
        // Holds three faults: a transition to a state that does not exist, a condition on an
        // undeclared bool and a default that names no state. The machine must fall back to A and
        // log a line naming each.
        var graph = new AnimationGraph()
            .State("A", Idle, 8, true)
            .Transition("A", "Missing")
            .Transition("A", "A", AnimationCondition.True("undeclared"))
            .Default("Nope");
        AnimationStateMachine? machine = null;
        var test = new TestEngine(scene => machine = scene.CreateObject("x").AddComponent<AnimationStateMachine>().Build(graph));

        test.Host.RunFrame();

        Assert.Equal("A", machine!.CurrentState);
        Assert.Contains(test.LogLines.Lines, l => l.Message.Contains("'Missing'"));
        Assert.Contains(test.LogLines.Lines, l => l.Message.Contains("'undeclared'"));
        Assert.Contains(test.LogLines.Lines, l => l.Message.Contains("'Nope'"));
    }
}
