/*
 * Pins down the order in which behaviours receive their hooks, and the rule that enabling,
 * disabling, creating and destroying take effect at the boundary that ends a frame. Recorders with
 * different labels write into one shared list, so the list shows the order across objects. Tests
 * change the scene between frames or from within a hook, run a frame and compare the list,
 * clearing it between steps so that each comparison covers one stage.
 */
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Tests.Core;

public class HookOrderTests
{
    [Fact]
    public void Hooks_arrive_in_the_documented_order_and_changes_wait_for_the_boundary()
    {
        var calls = new List<string>();
        Recorder a = null!;
        Recorder b = null!;
        var t = new TestEngine(scene =>
        {
            a = scene.CreateObject("a").AddComponent(new Recorder { Calls = calls, Label = "a" });
            b = scene.CreateObject("b").AddComponent(new Recorder { Calls = calls, Label = "b" });
        });
        // With the step set to one frame's length, each frame holds exactly one physics step,
        // which the expected lists rely on.
        t.Engine.Time.SetPhysicsStep(1f / 60f);

        // Building the engine already applied the set-up. Here the hooks go object by object,
        // whereas inside a frame each phase visits all objects before the next phase begins.
        Assert.Equal(new[] { "a.Create", "a.Enabled", "b.Create", "b.Enabled" }, calls);
        calls.Clear();

        // In its first frame a disables b and creates c: b still gets this frame's hooks,
        // c gets none until the boundary, and b's Disabled comes at the boundary.
        Recorder? c = null;
        a.OnFrameAction = self =>
        {
            // The action clears itself first, so the changes are made in one frame and not
            // repeated in the next.
            self.OnFrameAction = null;
            b.Enabled = false;
            c = self.Scene.CreateObject("c").AddComponent(new Recorder { Calls = calls, Label = "c" });
        };
        t.Host.RunFrame();
        Assert.Equal(new[]
        {
            "a.FirstFrame", "b.FirstFrame",
            "a.PhysicsStep", "b.PhysicsStep",
            "a.Frame", "b.Frame",
            "a.AfterFrame", "b.AfterFrame",
            "b.Disabled", "c.Create", "c.Enabled",
        }, calls);
        calls.Clear();

        // Both changes are made between frames, yet still wait for the next boundary: a gets a
        // full last frame before Disabled and Destroyed, and b gets no frame hooks until after its
        // Enabled.
        t.Scene.Destroy(a.SceneObject);
        b.Enabled = true;
        t.Host.RunFrame();
        Assert.Equal(new[]
        {
            "c.FirstFrame",
            "a.PhysicsStep", "c.PhysicsStep",
            "a.Frame", "c.Frame",
            "a.AfterFrame", "c.AfterFrame",
            "a.Disabled", "a.Destroyed", "b.Enabled",
        }, calls);
        calls.Clear();

        // Re-enabled b does not get a second first frame.
        t.Host.RunFrame();
        // b had its FirstFrame in the first frame of this test, and disabling does not reset that.
        Assert.DoesNotContain("b.FirstFrame", calls);
        Assert.Contains("b.Frame", calls);
        Assert.Null(t.Scene.Find("a"));
        Assert.NotNull(c);
    }

    [Fact]
    public void Enabling_inside_a_step_waits_for_the_boundary_and_a_toggle_back_within_a_frame_changes_nothing()
    {
        var calls = new List<string>();
        Recorder a = null!;
        Recorder b = null!;
        var t = new TestEngine(scene =>
        {
            a = scene.CreateObject("a").AddComponent(new Recorder { Calls = calls, Label = "a" });
            b = scene.CreateObject("b").AddComponent(new Recorder { Calls = calls, Label = "b" });
            // b is switched off during set-up, so it has not yet had a first frame when it is
            // enabled later.
            b.Enabled = false;
        });
        t.Engine.Time.SetPhysicsStep(1f / 60f);
        // This frame uses up a's FirstFrame, so that it does not show in the lists below.
        t.Host.RunFrame();
        calls.Clear();

        // Enabled from a physics step: b sits out the rest of this frame and starts in the next.
        a.OnPhysicsStepAction = self =>
        {
            self.OnPhysicsStepAction = null;
            b.Enabled = true;
        };
        t.Host.RunFrame();
        // "b.Enabled" comes last although a asked for it in the physics step: b does not join the
        // Frame or AfterFrame phase already under way.
        Assert.Equal(new[] { "a.PhysicsStep", "a.Frame", "a.AfterFrame", "b.Enabled" }, calls);
        calls.Clear();
        t.Host.RunFrame();
        Assert.Equal(new[]
        {
            "b.FirstFrame",
            "a.PhysicsStep", "b.PhysicsStep",
            "a.Frame", "b.Frame",
            "a.AfterFrame", "b.AfterFrame",
        }, calls);
        calls.Clear();

        // Off and on again before the boundary: nothing to apply, no hooks, b carries on.
        a.OnFrameAction = self =>
        {
            self.OnFrameAction = null;
            b.Enabled = false;
            b.Enabled = true;
        };
        // Two frames are run so that the boundary after the toggle is covered too. Two AfterFrame
        // calls show that b missed neither the frame of the toggle nor the next.
        t.Host.RunFrames(2);
        Assert.DoesNotContain("b.Disabled", calls);
        Assert.DoesNotContain("b.Enabled", calls);
        Assert.Equal(2, calls.Count(c => c == "b.AfterFrame"));
    }

    [Fact]
    public void An_object_inactive_at_creation_is_created_when_first_activated()
    {
        var calls = new List<string>();
        SceneObject obj = null!;
        var t = new TestEngine(scene =>
        {
            obj = scene.CreateObject("late");
            // The object is made inactive before the behaviour is added, so the behaviour has no
            // moment in which it could be created.
            obj.SetActive(false);
            obj.AddComponent(new Recorder { Calls = calls, Label = "late" });
        });
        t.Host.RunFrames(2);
        Assert.Empty(calls);

        obj.SetActive(true);
        t.Host.RunFrame();
        // Activation is applied at the end of this frame, so Create and Enabled appear but
        // FirstFrame does not yet.
        Assert.Equal(new[] { "late.Create", "late.Enabled" }, calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_behaviours()
    {
        var calls = new List<string>();
        SceneObject parent = null!;
        var t = new TestEngine(scene =>
        {
            parent = scene.CreateObject("parent");
            var child = scene.CreateObject("child", parent);
            child.AddComponent(new Recorder { Calls = calls, Label = "child" });
        });
        calls.Clear();
        parent.SetActive(false);
        t.Host.RunFrame();
        // Just the last entry is checked, because the child still receives this frame's ordinary
        // hooks before the boundary disables it.
        Assert.Equal("child.Disabled", calls[^1]);
        // The child was not deactivated itself; it counts as inactive through its parent.
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// These hooks arrive at the moment of the call, with no frame run in between. The disabled
    /// behaviour "off" hears none of them.
    /// </summary>
    [Fact]
    public void Focus_and_quit_reach_every_live_behaviour()
    {
        var calls = new List<string>();
        var t = new TestEngine(scene =>
        {
            scene.CreateObject("a").AddComponent(new Recorder { Calls = calls, Label = "a" });
            var off = scene.CreateObject("off").AddComponent(new Recorder { Calls = calls, Label = "off" });
            off.Enabled = false;
        });
        t.Host.RunFrame();
        calls.Clear();
        t.Engine.NotifyFocus(false);
        t.Engine.NotifyFocus(true);
        t.Host.Quit();
        Assert.Equal(new[] { "a.FocusLost", "a.FocusGained", "a.Quit" }, calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_object_and_hook_and_the_frame_goes_on()
    {
        var calls = new List<string>();
        var t = new TestEngine(scene =>
        {
            // The faulty object is made first, so its hook runs ahead of "fine" in each frame;
            // "fine" reaches three frames just when the exception is contained.
            scene.CreateObject("faulty").AddComponent<Thrower>();
            scene.CreateObject("fine").AddComponent(new Recorder { Calls = calls, Label = "fine" });
        });
        t.Host.RunFrames(3);
        Assert.Equal(3, calls.Count(c => c == "fine.Frame"));
        var line = t.LogLines.Lines.First(l => l.Message.Contains("boom")).Message;
        Assert.Contains("faulty", line);
        Assert.Contains("OnFrame", line);
    }
}
