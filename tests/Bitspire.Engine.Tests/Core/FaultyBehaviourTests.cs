/*
 * Checks that an exception in one behaviour's hook, in a routine or in the scene set-up is logged
 * and does not stop the rest of the engine. Faulty throws in the single place its Fails field
 * names, while a physics scene with a floor, a trigger zone and a healthy Recorder runs beside it.
 * The tests then read the log lines for the fault, and the recorded calls and contacts for the
 * behaviours that should have carried on.
 */
using System.Collections;
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Tests.Physics;

namespace Bitspire.Engine.Tests.Core;

public class FaultyBehaviourTests
{
    /// <summary>
    /// Most values name a hook that throws directly. Routine fails inside a coroutine, and
    /// MissingTemplate passes null to the engine, so there the exception comes from the engine's
    /// own call.
    /// </summary>
    public enum Fault { Create, Enabled, FirstFrame, PhysicsStep, AfterFrame, ContactStart, ContactStay, TriggerEnter, Routine, MissingTemplate }

    /// <summary>Throws in the one hook it is told to; a falling box, so contact and trigger hooks happen too.</summary>
    private sealed class Faulty : Behaviour
    {
        public Fault Fails;
        public SceneObject? Template = null; // never set: the missing template

        /// <summary>
        /// Each hook passes its own value, so just the one matching Fails throws. The value's name
        /// goes into the message, where the test looks for it.
        /// </summary>
        private void FailIf(Fault hook)
        {
            if (Fails == hook) throw new InvalidOperationException($"fault in {hook}");
        }

        protected internal override void OnCreate() => FailIf(Fault.Create);
        protected internal override void OnEnabled() => FailIf(Fault.Enabled);
        protected internal override void OnFirstFrame()
        {
            FailIf(Fault.FirstFrame);
            if (Fails == Fault.Routine) StartRoutine(FailsAfterAFrame());
        }
        protected internal override void OnPhysicsStep() => FailIf(Fault.PhysicsStep);
        protected internal override void OnFrame()
        {
            // The null-forgiving mark merely quiets the compiler; Instantiate does receive null,
            // in each frame.
            if (Fails == Fault.MissingTemplate) Scene.Instantiate(Template!);
        }
        protected internal override void OnAfterFrame() => FailIf(Fault.AfterFrame);
        protected internal override void OnContactStart(Contact contact) => FailIf(Fault.ContactStart);
        protected internal override void OnContactStay(Contact contact) => FailIf(Fault.ContactStay);
        protected internal override void OnTriggerEnter(TriggerContact other) => FailIf(Fault.TriggerEnter);

        private IEnumerator FailsAfterAFrame()
        {
            // Waiting one frame moves the throw out of OnFirstFrame, so the log has to name the
            // routine and not the hook that started it.
            yield return null;
            FailIf(Fault.Routine);
        }
    }

    [Theory]
    [InlineData(Fault.Create, "OnCreate")]
    [InlineData(Fault.Enabled, "OnEnabled")]
    [InlineData(Fault.FirstFrame, "OnFirstFrame")]
    [InlineData(Fault.PhysicsStep, "OnPhysicsStep")]
    [InlineData(Fault.AfterFrame, "OnAfterFrame")]
    [InlineData(Fault.ContactStart, "OnContactStart")]
    [InlineData(Fault.ContactStay, "OnContactStay")]
    [InlineData(Fault.TriggerEnter, "OnTriggerEnter")]
    [InlineData(Fault.Routine, "a timed routine")]
    [InlineData(Fault.MissingTemplate, "OnFrame")]
    public void A_hook_that_throws_is_logged_with_object_and_hook_and_everything_else_goes_on(Fault fault, string hookName)
    {
        var calls = new List<string>();
        ContactLog floorLog = null!, zoneLog = null!;
        PhysicsBody faulty = null!;
        var t = PhysicsScene.Run(s =>
        {
            floorLog = PhysicsScene.Floor(s).SceneObject.AddComponent<ContactLog>();
            var zone = PhysicsScene.StaticBox(s, "zone", new Vector2(0, 1.8f), new Vector2(2, 0.3f)); // the box falls through it
            zone.IsTrigger = true;
            zoneLog = zone.SceneObject.AddComponent<ContactLog>();
            faulty = PhysicsScene.DynamicBox(s, "faulty", new Vector2(0, 2));
            faulty.SceneObject.AddComponent(new Faulty { Fails = fault });
            s.CreateObject("fine").AddComponent(new Recorder { Calls = calls, Label = "fine" });
        });

        // Sixty frames leave time to fall through the zone, land and rest, so that the contact and
        // trigger faults get their chance to happen.
        t.Host.RunFrames(60);

        // The object is named "faulty" while the exception text says "fault in ...", so this match
        // needs the object's name in the log line, not just the message.
        var errors = t.LogLines.Lines.Where(l => l.Message.Contains("faulty") && l.Message.Contains(hookName)).ToList();
        // A hook that runs in many frames may fail many times, so one line or more is accepted.
        Assert.NotEmpty(errors);
        Assert.Contains(fault == Fault.MissingTemplate ? "template" : $"fault in {fault}", errors[0].Message);
        // Every other behaviour, the other side of each contact and the faulty object's body carry on.
        Assert.Equal(60, calls.Count(c => c == "fine.Frame"));
        // The counterparts see one start, one enter and one exit, even when the box's own handler
        // for that event threw.
        Assert.Equal(1, floorLog.Count("Start"));
        Assert.Equal(1, zoneLog.Count("Enter"));
        Assert.Equal(1, zoneLog.Count("Exit"));
        // The box began at y = 2; ending near 0.5 shows that its body kept falling and came to
        // rest on the floor.
        Assert.InRange(faulty.Position.Y, 0.49f, 0.53f);
    }

    [Fact]
    public void A_scene_set_up_that_names_a_missing_object_is_logged_and_runs_with_what_was_built()
    {
        var calls = new List<string>();
        var t = new TestEngine(scene =>
        {
            scene.CreateObject("built").AddComponent(new Recorder { Calls = calls, Label = "built" });
            // No "door" exists, so Find gives null and this line throws. The set-up stops here:
            // "built" stays and "never" is not made.
            scene.Find("door")!.Transform.Position = Vector3.One;
            scene.CreateObject("never");
        });

        t.Host.RunFrames(3);

        var error = Assert.Single(t.LogLines.Lines, l => l.Message.Contains("scene 'test'")).Message;
        Assert.Contains("NullReferenceException", error);
        Assert.Equal(3, calls.Count(c => c == "built.Frame"));
        Assert.Null(t.Scene.Find("never"));
    }
}
