/*
 * Wires a test's scene to the audio system: the constructor installs audio and creates the host
 * before it loads scene 0, so both exist when the setup runs. Tests then step Host and read Device
 * and Audio.
 */
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;

namespace Bitspire.Engine.Tests.Audio;

/// <summary>An engine with the audio system on a silent device and a scene made by the test.</summary>
internal sealed class AudioRig
{
    public readonly RecordingLogSink LogLines = new();
    public readonly EngineContext Engine;
    public readonly HeadlessHost Host;
    public readonly SilentAudioDevice Device = new();
    public readonly AudioSystem Audio;

    public AudioRig(Action<Scene> setup, double frameSeconds = 0.1)
    {
        Engine = new EngineContext(new Log(LogLines));
        Audio = AudioSystem.Install(Engine, Device);
        Engine.Scenes.Register(0, "audio", setup);
        Host = new HeadlessHost(Engine, frameSeconds);
        Engine.Scenes.LoadScene(0);
    }

    /// <summary>
    /// At 1000 Hz mono a sample lasts a millisecond: 0.25 s gives 250 zeros.
    /// </summary>
    public static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1, 1000);
}
