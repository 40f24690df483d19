/*
 * Builds a headless engine whose input comes from a script: a test queues events on Script, calls
 * Frame, and reads the snapshot which that frame produced.
 */
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Engine.Tests.Input;

/// <summary>An engine with an input system fed by a script, and an empty scene.</summary>
internal sealed class InputRig
{
    public readonly RecordingLogSink LogLines = new();
    public readonly EngineContext Engine;
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Script = new();
    public readonly InputSystem Input;

    public InputRig(Action<Scene>? setup = null)
    {
        // Order matters here: the scene has to be registered under index 0 before LoadScene(0)
        // asks for it, and the host wraps an engine that already has its input system.
        Engine = new EngineContext(new Log(LogLines));
        Input = InputSystem.Install(Engine, Script);
        Engine.Scenes.Register(0, "input", setup ?? (_ => { }));
        Host = new HeadlessHost(Engine);
        Engine.Scenes.LoadScene(0);
    }

    public InputSnapshot Frame()
    {
        Host.RunFrame();
        return Input.Current;
    }
}
