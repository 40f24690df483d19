/*
 * Checks the scene's object handling: copying templates, finding by tag, delayed removal, changing
 * scenes and parented transforms, along with the seeded random source. Most tests keep the scene
 * handed to the set-up callback, change it and run frames on the host, because removals and scene
 * loads are applied at a frame's boundary. Holder carries references of several kinds for the copy
 * test, and Recorder lists show which hooks ran during a load.
 */
using System.Numerics;
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Holder? Self;
        public SceneObject? Outside;
        public List<int> Own = new();
        /// <summary>
        /// Gives the copy a list of its own with the same items, so that adding to one does not
        /// change the other.
        /// </summary>
        protected internal override void OnCopied() => Own = new List<int>(Own);
    }

    [Fact]
    public void Instantiate_deep_copies_a_template_and_remaps_references_into_the_copy()
    {
        // These objects are made with new, not through a scene, so they belong to none and stay
        // out of the running game.
        var outside = new SceneObject("outside");
        var template = new SceneObject("tpl") { Tag = "Smoke" };
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        holder.Self = holder;
        holder.Outside = outside;
        holder.Own.Add(7);

        Scene scene = null!;
        var t = new TestEngine(s => scene = s);
        var copy = scene.Instantiate(template, new Vector3(10, 0, 0));
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        // References to objects inside the template now point at their counterparts in the copy,
        // while the reference to "outside" is kept as it was.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Child);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(holder.Own, copied.Own);
        // The copy's root is at x = 10 and the child's local offset is (1, 2), which gives (11,
        // 2).
        Assert.Equal(new Vector3(11, 2, 0), copied.Child!.Transform.Position);
        Assert.Null(template.Scene);

        // The copy goes live after a frame has run; the template does not, however long the engine
        // runs.
        t.Host.RunFrame();
        Assert.True(copied.IsLive);
        Assert.False(holder.IsLive);
        Assert.Same(copy, scene.FindWithTag("Smoke"));
        Assert.Same(copied, copy.Transform.GetChild(0).SceneObject.GetComponentInParent<Holder>());
        // The search begins at the object itself: Holder sits on the root, not on the child.
        Assert.Same(copied, copy.GetComponentInChildren<Holder>());
    }

    [Fact]
    public void Find_by_tag_skips_inactive_and_destroyed_objects()
    {
        Scene scene = null!;
        var t = new TestEngine(s =>
        {
            scene = s;
            s.CreateObject("n1").Tag = "NPC";
            s.CreateObject("n2").Tag = "NPC";
            var hidden = s.CreateObject("n3");
            hidden.Tag = "NPC";
            hidden.SetActive(false);
        });
        // Three objects carry the tag, but the inactive one is not counted.
        Assert.Equal(2, scene.FindAllWithTag("NPC").Count);
        scene.Destroy(scene.Find("n1"));
        t.Host.RunFrame();
        Assert.Single(scene.FindAllWithTag("NPC"));
    }

    [Fact]
    public void Timed_removal_happens_at_the_first_boundary_after_the_delay()
    {
        Scene scene = null!;
        var t = new TestEngine(s => scene = s);
        var obj = scene.CreateObject("smoke");
        scene.Destroy(obj, 0.5f);
        // Half a second is 30 frames at 60 a second. Checking after 29 and after 31 leaves one
        // frame on either side for rounding.
        t.Host.RunFrames(29);
        Assert.NotNull(obj.Scene);
        t.Host.RunFrames(2);
        Assert.Null(obj.Scene);
    }

    [Fact]
    public void Loading_a_scene_keeps_marked_objects_and_removes_the_rest_with_their_hooks()
    {
        var calls = new List<string>();
        var engine = new TestEngine(s =>
        {
            var keeper = s.CreateObject("keeper");
            keeper.KeepAcrossLoads = true;
            keeper.AddComponent(new Recorder { Calls = calls, Label = "keeper" });
            s.CreateObject("local").AddComponent(new Recorder { Calls = calls, Label = "local" });
        });
        // Registering just stores the builder under index 1; "fresh" is made when that scene
        // loads.
        engine.Engine.Scenes.Register(1, "second", s => s.CreateObject("fresh").AddComponent(new Recorder { Calls = calls, Label = "fresh" }));
        engine.Host.RunFrame();
        calls.Clear();

        engine.Engine.Scenes.LoadScene(1);
        Assert.Equal(0, engine.Scene.Index); // not before the boundary
        engine.Host.RunFrame();

        Assert.Equal(1, engine.Scene.Index);
        Assert.Contains("local.Destroyed", calls);
        Assert.DoesNotContain("keeper.Destroyed", calls);
        // A kept object moves over without being switched off, so it sees neither Disabled nor
        // Destroyed.
        Assert.DoesNotContain("keeper.Disabled", calls);
        Assert.NotNull(engine.Scene.Find("keeper"));
        Assert.Null(engine.Scene.Find("local"));
        calls.Clear();
        // The new scene was set up at the last boundary, so its first-frame hooks arrive in this
        // frame.
        engine.Host.RunFrame();
        Assert.Contains("keeper.Frame", calls);
        Assert.Contains("fresh.FirstFrame", calls);
    }

    [Fact]
    public void An_object_kept_in_the_frame_it_was_made_gets_its_first_frame_hook_once_in_the_new_scene()
    {
        var calls = new List<string>();
        var engine = new TestEngine(s => s.CreateObject("loader").AddComponent(new Recorder
        {
            Label = "loader",
            OnFrameAction = r =>
            {
                // The action runs in each frame of the loader; this guard keeps it from making a
                // second tail or asking for the load again.
                if (r.Scene.Find("tail") is not null || r.Engine.Scenes.IsLoadPending) return;
                var tail = r.Scene.CreateObject("tail");
                tail.KeepAcrossLoads = true;
                tail.AddComponent(new Recorder { Calls = calls, Label = "tail" });
                r.Engine.Scenes.LoadScene(1);
            },
        }));
        engine.Engine.Scenes.Register(1, "second", _ => { });

        engine.Host.RunFrame(); // makes the tail and asks for the load; the load happens at this boundary
        Assert.Equal(1, engine.Scene.Index);
        engine.Host.RunFrames(3);

        // The tail is created and carried over at the same boundary. Its first-frame hook must be
        // neither lost with the old scene nor given twice.
        Assert.Single(calls, c => c == "tail.FirstFrame");
        Assert.True(calls.IndexOf("tail.FirstFrame") < calls.IndexOf("tail.Frame"));
    }

    [Fact]
    public void Transform_world_and_local_values_follow_the_parent()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        parent.Transform.Position = new Vector3(5, 5, 1);
        parent.Transform.Rotation = 90;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var world = child.Transform.Position;
        // A quarter turn takes the local offset (1, 0) to (0, 1), and adding the parent's (5, 5)
        // gives (5, 6).
        Assert.Equal(5f, world.X, 4);
        Assert.Equal(6f, world.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);

        child.Transform.SetParent(null);
        // Without the keepWorld argument the child stays where it was in the world when it is
        // detached.
        Assert.Equal(6f, child.Transform.Position.Y, 4);
        // A transform cannot be its own parent; that would make a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            var v = a.Range(-2f, 3f);
            Assert.Equal(v, b.Range(-2f, 3f));
            Assert.InRange(v, -2f, 3f);
            // For whole numbers the upper bound is left out, so Range(0, 5) gives 0 to 4.
            Assert.InRange(a.Range(0, 5), 0, 4);
            // The result is thrown away, but the draw keeps b in step with a; without it the next
            // comparison would use different positions in the sequence.
            b.Range(0, 5);
        }
    }
}
