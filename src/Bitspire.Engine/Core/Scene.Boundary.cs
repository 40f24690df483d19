/*
 * Brings the scene's objects in line with what was requested during a frame, and moves objects
 * between scenes on a load. ApplyBoundary drains the dirty list through Refresh, which compares
 * what each component wants with IsLive and calls GoLive or GoDead; these keep the live lists that
 * the frame passes walk. Destroyed objects gather in _removed and keep their Scene until
 * FinishRemovals, so their last hooks can still reach it. On a load, Unload empties the old scene
 * and AdoptKept takes the surviving trees into the new one.
 */
namespace Bitspire.Engine.Core;

public sealed partial class Scene
{
    // Hooks run while applying changes may ask for more; a bound keeps a feedback loop from hanging a frame.
    private const int MaxBoundaryPasses = 64;

    /// <summary>Applies creations, removals and enabling requested since the last boundary.</summary>
    internal void ApplyBoundary()
    {
        ApplyTimedRemovals();
        for (var pass = 0; pass < MaxBoundaryPasses && _dirty.Count > 0; pass++)
        {
            (_dirty, _dirtySpare) = (_dirtySpare, _dirty);
            // The lists were swapped first, so requests made by hooks during the walk land in the
            // other list and are handled by the next pass.
            _dirtySet.Clear();
            foreach (var obj in _dirtySpare) Refresh(obj);
            _dirtySpare.Clear();
        }
        if (_dirty.Count > 0)
            Engine.Log.Warning($"scene '{Name}': changes still pending after {MaxBoundaryPasses} passes; the rest waits for the next frame");
        FinishRemovals();
    }

    private void ApplyTimedRemovals()
    {
        if (_timedRemovals.Count == 0) return;
        var now = Engine.Time.Clock;
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _timedRemovals.Count - 1; i >= 0; i--)
        {
            var (target, at) = _timedRemovals[i];
            // The tolerance absorbs rounding in the summed clock: a removal due at 0.25 goes ahead
            // at 0.24999995 instead of waiting another frame.
            if (now + 1e-7 < at) continue;
            _timedRemovals.RemoveAt(i);
            Destroy(target);
        }
    }

    private void Refresh(SceneObject obj)
    {
        if (obj.Scene != this) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b && !b.created && !obj.IsDestroyed && obj.ActiveInHierarchy)
            {
                // Set before the hook, so OnCreate runs once even if it throws; WantsLive is not
                // asked, so a disabled behaviour is created too.
                b.created = true;
                HookCalls.Invoke(b, HookCalls.Create, nameof(Behaviour.OnCreate));
            }
            var want = c.WantsLive;
            if (want == c.IsLive) continue;
            c.IsLive = want;
            if (want) GoLive(c);
            else GoDead(c);
        }
        // Children come before the object's own removal, so in a destroyed tree OnDestroyed runs
        // from the leaves up; a behaviour that was never created gets no OnDestroyed.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Refresh(children[i].SceneObject);
        if (obj.IsDestroyed && !_removed.Contains(obj))
        {
            _removed.Add(obj);
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { created: true } b)
                    HookCalls.Invoke(b, HookCalls.Destroyed, nameof(Behaviour.OnDestroyed));
        }
    }

    private void GoLive(Component c)
    {
        try { c.OnLiveChanged(true); }
        catch (Exception e) { Engine.Log.Error($"{c.SceneObject.Name} ({c.GetType().Name}) failed to start: {e}"); }
        if (c is IFrameUpdated updated) _frameUpdated.Add(updated);
        Track(c);
        if (c is not Behaviour b) return;
        _liveBehaviours.Add(b);
        HookCalls.Invoke(b, HookCalls.Enabled, nameof(Behaviour.OnEnabled));
        // The started flag survives disabling, so enabling a behaviour again does not repeat
        // OnFirstFrame.
        if (!b.started) _pendingFirstFrame.Add(b);
    }

    /// <summary>
    /// IsLive is already false here, and OnLiveChanged stops a behaviour's routines before
    /// OnDisabled runs.
    /// </summary>
    private void GoDead(Component c)
    {
        try { c.OnLiveChanged(false); }
        catch (Exception e) { Engine.Log.Error($"{c.SceneObject.Name} ({c.GetType().Name}) failed to stop: {e}"); }
        if (c is IFrameUpdated updated) _frameUpdated.Remove(updated);
        Untrack(c);
        if (c is not Behaviour b) return;
        _liveBehaviours.Remove(b);
        HookCalls.Invoke(b, HookCalls.Disabled, nameof(Behaviour.OnDisabled));
    }

    private void FinishRemovals()
    {
        if (_removed.Count == 0) return;
        // Two loops, so every component hears of the removal before any object loses its parent or
        // scene.
        foreach (var obj in _removed)
        {
            foreach (var c in obj.Components)
            {
                try { c.OnRemovedFromScene(); }
                catch (Exception e) { Engine.Log.Error($"{obj.Name} ({c.GetType().Name}) failed to leave the scene: {e}"); }
            }
        }
        foreach (var obj in _removed)
        {
            var parent = obj.Transform.Parent;
            // Only the top of a removed tree is unlinked, from a parent that survives; objects
            // below it stay attached to their destroyed parents.
            if (parent is not null && !parent.SceneObject.IsDestroyed) obj.Transform.SetParent(null);
            _objects.Remove(obj);
            obj.Scene = null;
        }
        _removed.Clear();
    }

    /// <summary>Takes every object out of the scene (a scene load), with their disable and destroy hooks.</summary>
    internal void Unload(List<SceneObject> kept)
    {
        foreach (var obj in _objects)
        {
            if (obj.Transform.Parent is null && obj.KeepAcrossLoads) CollectTree(obj, kept);
        }
        foreach (var obj in _objects)
        {
            if (!kept.Contains(obj)) MarkDestroyed(obj);
        }
        foreach (var obj in _objects)
        {
            // Roots are enough, because Refresh walks down to the children.
            if (obj.Transform.Parent is null && !kept.Contains(obj)) MarkDirty(obj);
        }
        ApplyBoundary();
        foreach (var obj in kept)
        {
            foreach (var c in obj.Components)
            {
                // Kept components go quiet without OnDisabled or OnDestroyed, but OnLiveChanged
                // still stops a behaviour's routines; created and started stay set for the next
                // scene.
                if (!c.IsLive) continue;
                c.IsLive = false;
                try { c.OnLiveChanged(false); } catch (Exception e) { Engine.Log.Error($"{obj.Name}: {e.Message}"); }
                if (c is Behaviour b) _liveBehaviours.Remove(b);
                if (c is IFrameUpdated u) _frameUpdated.Remove(u);
                Untrack(c);
            }
            obj.Scene = null;
        }
        _objects.Clear();
        foreach (var (_, live) in _tracked) live.Clear();
        Routines.Clear();
        Physics.Dispose();
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) CollectTree(child.SceneObject, into);
    }

    /// <summary>
    /// Takes objects kept from the previous scene in, quietly: they were live and stay so. A behaviour
    /// made in the frame that asked for the load has not had its first-frame hook yet; it gets it here.
    /// </summary>
    internal void AdoptKept(List<SceneObject> kept)
    {
        foreach (var obj in kept)
        {
            obj.Scene = this;
            _objects.Add(obj);
            // CollectTree lists parents before children, so the new numbers keep that order within
            // a tree.
            Number(obj);
            foreach (var c in obj.Components)
            {
                if (!c.WantsLive) continue;
                c.IsLive = true;
                try { c.OnLiveChanged(true); } catch (Exception e) { Engine.Log.Error($"{obj.Name}: {e.Message}"); }
                if (c is Behaviour b)
                {
                    _liveBehaviours.Add(b);
                    if (!b.started) _pendingFirstFrame.Add(b);
                }
                if (c is IFrameUpdated u) _frameUpdated.Add(u);
                Track(c);
            }
        }
    }
}
