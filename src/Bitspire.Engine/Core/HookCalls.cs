/*
 * Holds one shared delegate per hook, so the scene passes hand the same instance to Invoke for
 * every behaviour instead of building a new one. Invoke calls it and passes an exception on to
 * Report, which writes the log line. Routines and contact hooks are not called through Invoke;
 * their callers catch for themselves and use Report directly.
 */
namespace Bitspire.Engine.Core;

/// <summary>Cached hook invocations, so dispatch neither allocates nor lets one failure stop the rest.</summary>
internal static class HookCalls
{
    public static readonly Action<Behaviour> Create = static b => b.OnCreate();
    public static readonly Action<Behaviour> Enabled = static b => b.OnEnabled();
    public static readonly Action<Behaviour> FirstFrame = static b => b.OnFirstFrame();
    public static readonly Action<Behaviour> Frame = static b => b.OnFrame();
    public static readonly Action<Behaviour> AfterFrame = static b => b.OnAfterFrame();
    public static readonly Action<Behaviour> PhysicsStep = static b => b.OnPhysicsStep();
    public static readonly Action<Behaviour> Disabled = static b => b.OnDisabled();
    public static readonly Action<Behaviour> Destroyed = static b => b.OnDestroyed();
    public static readonly Action<Behaviour> FocusGained = static b => b.OnFocus(true);
    public static readonly Action<Behaviour> FocusLost = static b => b.OnFocus(false);
    public static readonly Action<Behaviour> Quit = static b => b.OnQuit();

    public static void Invoke(Behaviour behaviour, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception e)
        {
            Report(behaviour, hookName, e);
        }
    }

    public static void Report(Behaviour behaviour, string hookName, Exception e)
    {
        // The log is reached through the object's scene, so a failure on an object that is in no
        // scene is not written.
        var log = behaviour.SceneObject.Scene?.Engine.Log;
        log?.Error($"{behaviour.SceneObject.Name} ({behaviour.GetType().Name}) failed in {hookName}: {e}");
    }
}
