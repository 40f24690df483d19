/*
 * Walks the scene's live components for the frame loop: first-frame hooks, physics-step hooks,
 * frame hooks, routines, self-advancing components and after-frame hooks. Focus and quit hooks are
 * asked for by the engine context instead. Each call is guarded on its own, so one that throws is
 * logged and the pass goes on. The boundary code fills the lists walked here, except Routines,
 * which StartRoutine adds to.
 */
namespace Bitspire.Engine.Core;

public sealed partial class Scene
{
    internal void RunFirstFrames()
    {
        if (_pendingFirstFrame.Count == 0) return;
        // Copied out first, so a behaviour queued while these hooks run waits for the next call
        // instead of changing the list being walked.
        _firstFrameBatch.AddRange(_pendingFirstFrame);
        _pendingFirstFrame.Clear();
        foreach (var b in _firstFrameBatch)
        {
            // One that is no longer live is dropped unstarted; GoLive queues it again when it
            // returns.
            if (b.started || !b.IsLive) continue;
            b.started = true;
            HookCalls.Invoke(b, HookCalls.FirstFrame, nameof(Behaviour.OnFirstFrame));
        }
        _firstFrameBatch.Clear();
    }

    internal void RunPhysicsStepHooks() => RunHook(HookCalls.PhysicsStep, nameof(Behaviour.OnPhysicsStep));
    internal void RunFrameHooks() => RunHook(HookCalls.Frame, nameof(Behaviour.OnFrame));
    internal void RunAfterFrameHooks() => RunHook(HookCalls.AfterFrame, nameof(Behaviour.OnAfterFrame));
    internal void RunFocusHooks(bool hasFocus) =>
        RunHook(hasFocus ? HookCalls.FocusGained : HookCalls.FocusLost, nameof(Behaviour.OnFocus));
    internal void RunQuitHooks() => RunHook(HookCalls.Quit, nameof(Behaviour.OnQuit));

    private void RunHook(Action<Behaviour> hook, string name)
    {
        // The live list only changes at the boundary, so indexing it here is safe.
        var live = _liveBehaviours;
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            if (b.IsLive) HookCalls.Invoke(b, hook, name);
        }
    }

    internal void RunRoutines(long frame)
    {
        var clock = Engine.Time.Clock;
        var count = Routines.Count;
        var write = 0;
        for (var i = 0; i < Routines.Count; i++)
        {
            var r = Routines[i];
            var keep = r.IsRunning && r.Owner.IsLive;
            // StartRoutine already ran the body up to its first wait, so a routine started in
            // OnFrame of frame 10 is next stepped in frame 11; the count check likewise holds back
            // routines added during this loop.
            if (keep && i < count && r.startedFrame != frame)
            {
                try { keep = r.Step(clock); }
                catch (Exception e)
                {
                    HookCalls.Report(r.Owner, "a timed routine", e);
                    keep = false;
                }
            }
            // Survivors slide down in order: if the second of three ends, write finishes at 2 and
            // RemoveRange cuts the last slot.
            if (keep) Routines[write++] = r;
            else r.Owner.routines.Remove(r);
        }
        Routines.RemoveRange(write, Routines.Count - write);
    }

    internal void AdvanceFrameUpdated(float frameTime)
    {
        var list = _frameUpdated;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].AdvanceFrame(frameTime); }
            catch (Exception e)
            {
                var c = list[i] as Component;
                Engine.Log.Error($"{c?.SceneObject.Name} ({list[i].GetType().Name}) failed to advance: {e}");
            }
        }
    }

    /// <summary>Calls a contact or trigger hook on every live behaviour of an object.</summary>
    internal void DispatchTo<TArg>(SceneObject target, Action<Behaviour, TArg> hook, TArg arg, string hookName)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b) continue;
            try { hook(b, arg); }
            catch (Exception e) { HookCalls.Report(b, hookName, e); }
        }
    }
}
