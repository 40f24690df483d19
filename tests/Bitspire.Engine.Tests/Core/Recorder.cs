/*
 * Logs each hook as "label.hook", such as "a.Frame", so tests can compare call order as plain
 * strings. Giving several recorders the same Calls list yields one sequence across objects. The
 * two optional actions let a test change the scene from inside a hook.
 */
using Bitspire.Engine.Core;

namespace Bitspire.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = "r";
    public Action<Recorder>? OnFrameAction;
    public Action<Recorder>? OnPhysicsStepAction;

    private void Note(string hook) => Calls.Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnFirstFrame() => Note("FirstFrame");
    /// <summary>
    /// The hook is noted before the action runs, so whatever the action sets off is listed after
    /// it.
    /// </summary>
    protected internal override void OnFrame() { Note("Frame"); OnFrameAction?.Invoke(this); }
    protected internal override void OnAfterFrame() => Note("AfterFrame");
    protected internal override void OnPhysicsStep() { Note("PhysicsStep"); OnPhysicsStepAction?.Invoke(this); }
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");
    protected internal override void OnFocus(bool hasFocus) => Note(hasFocus ? "FocusGained" : "FocusLost");
    protected internal override void OnQuit() => Note("Quit");
}
