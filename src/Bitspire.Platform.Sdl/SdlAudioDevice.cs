using System.Runtime.InteropServices;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// One SDL playback device; every voice is an SDL audio stream bound to it, converting the clip's format
/// to the device's, with the voice's gain set on the stream. Clips are fed a little ahead of playback each
/// frame (looping ones wrap around; streamed ones are decoded as they are fed), and the playback position
/// is what was fed minus what is still queued. A voice that starts or resumes mid-clip fades in, and one
/// stopped, paused or moved while sounding fades out, over a few milliseconds: jumping straight to or
/// from the middle of a waveform clicks. The device's mix passes a <see cref="PeakLimiter"/>, so voices
/// adding up never clip.
/// </summary>
public sealed unsafe partial class SdlAudioDevice : IAudioDevice
{
    /// <summary>Seconds of sound kept queued ahead of playback; covers a few slow frames.</summary>
    private const double Lead = 0.25;

    /// <summary>Length of the fades on starting, stopping and pausing mid-clip.</summary>
    internal const double RampSeconds = 0.005;

    /// <summary>
    /// The device's buffer: about 12 ms at 44.1 kHz, so a hit sounds with its contact, and closing the
    /// device at quit (which waits out two buffers) takes 25 ms instead of 50. SDL_AUDIO_DEVICE_SAMPLE_FRAMES
    /// in the environment still wins.
    /// </summary>
    internal const int BufferFrames = 512;

    private readonly Dictionary<int, SdlVoice> _voices = new();
    private readonly Stack<SdlVoice> _spare = new();
    private readonly List<nint> _draining = new(); // stopped streams playing out their fade
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);
    private float[] _scratch = Array.Empty<float>();
    private readonly Log _log;
    private readonly SDL_AudioDeviceID _device;
    private readonly SDL_AudioSpec _deviceSpec;
    private readonly PeakLimiter _limiter;
    private GCHandle _limiterHandle;
    private int _nextHandle = 1;
    private bool _disposed;

    private SdlAudioDevice(SDL_AudioDeviceID device, SDL_AudioSpec spec, int bufferFrames, Log log)
    {
        _device = device;
        _deviceSpec = spec;
        _log = log;
        _limiter = new PeakLimiter(spec.freq);
        Name = $"{SDL3.SDL_GetCurrentAudioDriver()} ({spec.freq} Hz, {spec.channels} ch, {bufferFrames}-frame buffer)";
    }

    public string Name { get; }

    /// <summary>The device's own sample format, rate and channels.</summary>
    internal SDL_AudioSpec Format => _deviceSpec;

    /// <summary>The limiter at the end of the mix.</summary>
    internal PeakLimiter Limiter => _limiter;

    /// <summary>
    /// Stops the device pulling sound from its voices, or lets it go on: positions then stand still, so
    /// what a seek or pause did can be read exactly rather than a buffer or two later.
    /// </summary>
    internal void HoldOutput(bool held)
    {
        if (held) SdlCheck.Ok(SDL3.SDL_PauseAudioDevice(_device), "SDL_PauseAudioDevice", _log);
        else SdlCheck.Ok(SDL3.SDL_ResumeAudioDevice(_device), "SDL_ResumeAudioDevice", _log);
    }

    /// <summary>The default playback device, or a silent one (with one log line) when there is none.</summary>
    public static IAudioDevice Open(Log log)
    {
        SdlLog.Route(log);
        AlsaMessages.Route(log);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, BufferFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Warning($"audio: no audio output ({SdlCheck.LastError}); the game runs without sound");
            return new SilentAudioDevice();
        }
        var device = SDL3.SDL_OpenAudioDevice(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        SDL_AudioSpec spec;
        int frames;
        if (device == 0 || !SDL3.SDL_GetAudioDeviceFormat(device, &spec, &frames))
        {
            log.Warning($"audio: no audio output ({SdlCheck.LastError}); the game runs without sound");
            if (device != 0) SDL3.SDL_CloseAudioDevice(device);
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return new SilentAudioDevice();
        }
        var result = new SdlAudioDevice(device, spec, frames, log);
        result.InstallLimiter();
        log.Info($"audio: playing through {result.Name}");
        return result;
    }

    public int Play(AudioClip clip, double startSeconds, bool loop, float gain)
    {
        var source = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = clip.Channels, freq = clip.SampleRate };
        var target = _deviceSpec;
        IAudioStreamReader? reader = null;
        if (clip.Stream is { } encoded)
        {
            if (_unplayable.Contains(clip)) return 0;
            try
            {
                reader = encoded.Open();
            }
            catch (Exception e)
            {
                // Said once: the music asks again at every rest.
                _unplayable.Add(clip);
                _log.Warning($"audio: '{clip.Name}' cannot be streamed ({e.Message}); it plays as silence");
                return 0;
            }
        }
        var stream = SDL3.SDL_CreateAudioStream(&source, &target);
        if (!SdlCheck.NotNull(stream, "SDL_CreateAudioStream", _log))
        {
            reader?.Dispose();
            return 0;
        }
        var voice = _spare.Count > 0 ? _spare.Pop() : new SdlVoice();
        voice.Reset(stream, clip, reader, loop && clip.FrameCount > 0, HistoryFramesOf(clip));
        SdlCheck.Ok(SDL3.SDL_SetAudioStreamGain(stream, gain), "SDL_SetAudioStreamGain", _log);
        Restart(voice, FrameAt(voice, startSeconds));
        if (!SdlCheck.Ok(SDL3.SDL_BindAudioStream(_device, stream), "SDL_BindAudioStream", _log))
        {
            SDL3.SDL_DestroyAudioStream(stream);
            Recycle(voice);
            return 0;
        }
        var handle = _nextHandle++;
        _voices[handle] = voice;
        return handle;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v))
            SdlCheck.Ok(SDL3.SDL_SetAudioStreamGain(v.stream, gain), "SDL_SetAudioStreamGain", _log);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (paused)
        {
            // The stream stays bound so the fade plays; nothing more is fed until it resumes.
            v.heldFrame = FadeOut(v);
            v.endQueued = false;
            return;
        }
        SdlCheck.Ok(SDL3.SDL_ClearAudioStream(v.stream), "SDL_ClearAudioStream", _log);
        Restart(v, v.heldFrame);
    }

    public void Seek(int voice, double seconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var start = FrameAt(v, seconds);
        if (v.paused)
        {
            v.heldFrame = start;
            return;
        }
        FadeOut(v);
        Restart(v, start);
    }

    public double GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.clip.FrameCount == 0) return 0;
        var played = v.paused ? v.heldFrame : PlayedFrame(v);
        var frames = v.clip.FrameCount;
        played = v.loop ? played % frames : Math.Min(played, frames);
        return (double)played / v.clip.SampleRate;
    }

    public bool IsFinished(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return true;
        return !v.paused && v.endQueued && Drained(v.stream);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.endQueued && Drained(v.stream)) SDL3.SDL_DestroyAudioStream(v.stream);
        else
        {
            if (!v.paused) FadeOut(v); // a paused voice's fade is already queued
            _draining.Add((nint)v.stream);
        }
        Recycle(v);
    }

    public void Update(double frameSeconds)
    {
        foreach (var v in _voices.Values)
            if (!v.paused) Feed(v);
        for (var i = _draining.Count - 1; i >= 0; i--)
        {
            var stream = (SDL_AudioStream*)_draining[i];
            if (!Drained(stream)) continue;
            SDL3.SDL_DestroyAudioStream(stream);
            _draining.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return; // the audio subsystem is counted; quitting it twice would end someone else's
        _disposed = true;
        foreach (var v in _voices.Values)
        {
            SDL3.SDL_DestroyAudioStream(v.stream);
            v.reader?.Dispose();
        }
        _voices.Clear();
        foreach (var stream in _draining) SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        _draining.Clear();
        SDL3.SDL_CloseAudioDevice(_device); // after this the limiter is no longer called
        if (_limiterHandle.IsAllocated) _limiterHandle.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static bool Drained(SDL_AudioStream* stream) =>
        SDL3.SDL_GetAudioStreamQueued(stream) == 0 && SDL3.SDL_GetAudioStreamAvailable(stream) == 0;

    private void Recycle(SdlVoice v)
    {
        v.reader?.Dispose();
        v.Release();
        _spare.Push(v);
    }
}
