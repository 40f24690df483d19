using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Audio;

/// <summary>
/// The engine's audio service: keeps the voices of every audio source, works out each voice's gain
/// (source volume, one-shot scale, mixer groups, distance from the listener) once per frame, frees voices
/// that finished, and moves the device's clock on.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private struct Voice
    {
        public int handle;
        public AudioSource source;
        public float scale;
        public bool oneShot;
        public float lastGain;
    }

    private readonly List<Voice> _voices = new(32);
    private readonly Log _log;
    private AudioListener? _listener;

    public AudioSystem(IAudioDevice device, Log? log = null)
    {
        Device = device;
        _log = log ?? new Log();
    }

    /// <summary>Creates the system over a device, registers it as a service and runs it at every frame's end.</summary>
    public static AudioSystem Install(EngineContext engine, IAudioDevice device)
    {
        var system = new AudioSystem(device, engine.Log);
        engine.Services.Set(system);
        engine.Systems.Add(system);
        return system;
    }

    public IAudioDevice Device { get; }

    /// <summary>The group a source without its own output plays into (the effects bus, say); none by default.</summary>
    public AudioMixerGroup? DefaultOutput { get; set; }

    /// <summary>Voices playing or paused, main clips and one-shots together.</summary>
    public int VoiceCount => _voices.Count;

    public AudioListener? Listener => _listener is { IsLive: true } ? _listener : null;

    void IEngineSystem.EndFrame(EngineContext engine)
    {
        Update(engine.Time.FrameTime);
        engine.Services.TryGet<AudioClips>()?.WarmUpAfterFrame();
    }

    /// <summary>Advances the device by a frame and refreshes every voice; the frame loop calls this.</summary>
    public void Update(double frameSeconds)
    {
        Device.Update(frameSeconds);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Device.IsFinished(v.handle))
            {
                Release(i);
                continue;
            }
            var gain = GainOf(v.source, v.scale);
            if (gain != v.lastGain)
            {
                Device.SetGain(v.handle, gain);
                v.lastGain = gain;
                _voices[i] = v;
            }
        }
    }

    public void Dispose()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) Release(i);
        Device.Dispose();
    }

    internal int Start(AudioSource source, AudioClip clip, double startSeconds, bool loop, float scale, bool oneShot)
    {
        var gain = GainOf(source, scale);
        int handle;
        try
        {
            handle = Device.Play(clip, startSeconds, loop, gain);
        }
        catch (Exception e)
        {
            _log.Error($"audio: starting '{clip.Name}' failed: {e.Message}");
            return 0;
        }
        if (handle == 0) return 0;
        _voices.Add(new Voice { handle = handle, source = source, scale = scale, oneShot = oneShot, lastGain = gain });
        return handle;
    }

    internal void StopVoice(int handle)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].handle != handle) continue;
            Release(i);
            return;
        }
    }

    /// <summary>Stops, pauses or resumes the one-shots of a source.</summary>
    internal void ForOneShots(AudioSource source, bool? paused)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.source != source || !v.oneShot) continue;
            if (paused is { } p) Device.SetPaused(v.handle, p);
            else Release(i);
        }
    }

    internal bool HasOneShots(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].source == source && _voices[i].oneShot) return true;
        return false;
    }

    internal void SetListener(AudioListener listener) => _listener = listener;

    internal void ClearListener(AudioListener listener)
    {
        if (_listener == listener) _listener = null;
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Device.Stop(v.handle);
        if (!v.oneShot) v.source.VoiceEnded(v.handle);
    }

    private float GainOf(AudioSource source, float scale)
    {
        var gain = Math.Clamp(source.Volume, 0f, 1f) * scale;
        if ((source.Output ?? DefaultOutput) is { } group) gain *= group.Gain;
        if (source.MaxDistance > 0 && Listener is { } listener)
        {
            // Linear fall-off: full at the listener, silent at the source's range.
            var distance = (source.Transform.Position2D - listener.Position).Length();
            gain *= Math.Clamp(1f - distance / source.MaxDistance, 0f, 1f);
        }
        return gain;
    }
}
