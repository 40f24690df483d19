/*
 * Gives the physics tests their scenes and a recorder of hooks. A test passes a setup callback to
 * Run, the callback creates boxes through the helpers and attaches ContactLog to the objects of
 * interest, and the test reads the logs after running frames. Boxes made without a PhysicsBody
 * stay where they are put; those made with one are moved by the simulation.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Tests.Core;

namespace Bitspire.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for tests: static boxes, bodies, and a test engine around them.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Two of these fit in a frame of 1/60 second. Passed as the frame length, it makes a frame run
    /// a single step.
    /// </summary>
    public const float Step = 1f / 120f;

    /// <summary>
    /// The setup has run by the time this returns, and tests rely on that when they use the locals
    /// it assigned.
    /// </summary>
    public static TestEngine Run(Action<Scene> setup) => new(setup);

    public static BoxCollider StaticBox(Scene scene, string name, Vector2 center, Vector2 size, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(center, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 20-unit wide floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Scene scene, int layer = 0) =>
        StaticBox(scene, "floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer);

    /// <summary>
    /// Returns the body; a test that needs the collider fetches it with GetComponent. Without a
    /// size the box is 1x1, so it rests with its centre at about y = 0.5 on the floor.
    /// </summary>
    public static PhysicsBody DynamicBox(Scene scene, string name, Vector2 center, Vector2? size = null, int layer = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(center, 0);
        var body = obj.AddComponent<PhysicsBody>();
        obj.AddComponent<BoxCollider>().Size = size ?? Vector2.One;
        return body;
    }
}

/// <summary>Writes every contact and trigger hook an object receives, with the contacts themselves.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Entries have the form "hook:other object's name", in the order received. Clearing this list
    /// leaves the two below untouched, so their first entries remain those of the first hooks.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<Contact> Contacts = new();
    public readonly List<TriggerContact> Triggers = new();

    protected internal override void OnContactStart(Contact c) => Note("Start", c);
    protected internal override void OnContactStay(Contact c) => Note("Stay", c);
    protected internal override void OnContactEnd(Contact c) => Note("End", c);
    protected internal override void OnTriggerEnter(TriggerContact t) => Note("Enter", t);
    protected internal override void OnTriggerStay(TriggerContact t) => Note("TriggerStay", t);
    protected internal override void OnTriggerExit(TriggerContact t) => Note("Exit", t);

    /// <summary>
    /// The colon and the match from the start keep hook names apart: "Stay" doesn't count
    /// "TriggerStay:zone".
    /// </summary>
    public int Count(string hook) => Calls.Count(c => c.StartsWith(hook + ":", StringComparison.Ordinal));

    /// <summary>The calls with repeated stays folded: "Start:floor", "Stay:floor x12", "End:floor".</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        var i = 0;
        while (i < Calls.Count)
        {
            // Finds the end of the run of equal calls that starts at i. The call at i equals
            // itself, so j moves at least one further and the outer loop ends.
            var j = i;
            while (j < Calls.Count && Calls[j] == Calls[i]) j++;
            folded.Add(j - i == 1 || !Calls[i].Contains("Stay") ? Calls[i] : $"{Calls[i]} x{j - i}");
            // Repeats of other hooks are written out one by one, so a doubled start or end shows
            // up as an extra entry instead of being hidden by the folding.
            if (!Calls[i].Contains("Stay"))
                for (var k = i + 1; k < j; k++) folded.Add(Calls[k]);
            i = j;
        }
        return folded;
    }

    private void Note(string hook, Contact c)
    {
        Calls.Add($"{hook}:{c.Other.Name}");
        Contacts.Add(c);
    }

    private void Note(string hook, TriggerContact t)
    {
        Calls.Add($"{hook}:{t.Other.Name}");
        Triggers.Add(t);
    }
}
