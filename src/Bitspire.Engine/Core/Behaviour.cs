using System.Collections;

namespace Bitspire.Engine.Core;

/// <summary>
/// Base of all game behaviours. The engine calls the hooks below, always on the main thread.
///
/// Order within one frame:
/// <list type="number">
/// <item><see cref="OnFirstFrame"/> for behaviours that became live since the last frame (once per behaviour, ever).</item>
/// <item>Input is polled; input-action handlers run.</item>
/// <item>Zero or more fixed physics steps, each: <see cref="OnPhysicsStep"/> of every live behaviour,
///   the world step, then the buffered contact hooks (<see cref="OnContactStart"/>, <see cref="OnContactStay"/>,
///   <see cref="OnContactEnd"/>) and trigger hooks (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>,
///   <see cref="OnTriggerExit"/>) on the behaviours of both objects.</item>
/// <item><see cref="OnFrame"/> of every live behaviour.</item>
/// <item>Timed routines, one step each.</item>
/// <item><see cref="OnAfterFrame"/> of every live behaviour.</item>
/// <item>The boundary: removals (<see cref="OnDisabled"/> then <see cref="OnDestroyed"/>), creations
///   (<see cref="OnCreate"/> then <see cref="OnEnabled"/>), enabling and disabling requested during the frame.</item>
/// <item>Drawing.</item>
/// </list>
/// <see cref="OnCreate"/> runs once, the first time the behaviour's object is active in a scene, even if the
/// behaviour itself is disabled. <see cref="OnFocus"/> and <see cref="OnQuit"/> arrive between frames.
/// A hook that throws is logged with the object's name and the hook; the rest of the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal bool started;
    internal List<Routine> routines = new();

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnContactStart(Physics.Contact contact) { }
    protected internal virtual void OnContactStay(Physics.Contact contact) { }
    protected internal virtual void OnContactEnd(Physics.Contact contact) { }
    protected internal virtual void OnTriggerEnter(Physics.TriggerContact other) { }
    protected internal virtual void OnTriggerStay(Physics.TriggerContact other) { }
    protected internal virtual void OnTriggerExit(Physics.TriggerContact other) { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocus(bool hasFocus) { }
    protected internal virtual void OnQuit() { }

    /// <summary>The engine time a behaviour uses: seconds since the application started, and the last frame's length.</summary>
    protected EngineTime Time => Engine.Time;

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It yields <c>null</c> to wait one frame,
    /// <see cref="Wait.Seconds"/>, <see cref="Wait.Until"/>, or another routine to run it to its end.
    /// It is stepped once per frame after the per-frame hooks and ends when its owner stops being live.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        // Like any routine system players know: the body runs at once up to its first wait.
        var routine = new Routine(this, body) { startedFrame = Engine.Time.FrameCount };
        bool running;
        try { running = routine.Step(Engine.Time.Clock); }
        catch (Exception e)
        {
            HookCalls.Report(this, "a timed routine", e);
            running = false;
        }
        if (running)
        {
            routines.Add(routine);
            Scene.Routines.Add(routine);
        }
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    protected internal sealed override void OnLiveChanged(bool live)
    {
        if (!live) StopAllRoutines();
    }

    internal void ResetForCopy()
    {
        created = false;
        started = false;
        routines = new List<Routine>();
    }
}
