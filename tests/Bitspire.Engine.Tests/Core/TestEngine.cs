using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Engine.Tests.Core;

/// <summary>An engine with one scene built by the test and a headless host around it.</summary>
internal sealed class TestEngine
{
    public readonly RecordingLogSink LogLines = new();
    public readonly EngineContext Engine;
    public readonly HeadlessHost Host;

    public TestEngine(Action<Scene> setup, double frameSeconds = 1.0 / 60.0)
    {
        Engine = new EngineContext(new Log(LogLines));
        Engine.Scenes.Register(0, "test", setup);
        Host = new HeadlessHost(Engine, frameSeconds);
        Engine.Scenes.LoadScene(0);
    }

    public Scene Scene => Engine.Scene!;
}
