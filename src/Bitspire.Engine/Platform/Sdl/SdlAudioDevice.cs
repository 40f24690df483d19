using Bitspire.Engine.Audio;
using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Engine.Platform.Sdl;

/// <summary>
/// One SDL playback device; every voice is an SDL audio stream bound to it, converting the clip's format
/// to the device's, with the voice's gain set on the stream. Clips are fed a little ahead of playback each
/// frame (looping ones wrap around), and the playback position is what was fed minus what is still queued.
/// </summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice
{
    /// <summary>Seconds of sound kept queued ahead of playback; covers a few slow frames.</summary>
    private const double Lead = 0.25;

    private sealed class Voice
    {
        public SDL_AudioStream* stream;
        public AudioClip clip = null!;
        public bool loop;
        public bool paused;
        public bool endQueued;
        public int cursor;      // next clip frame to queue
        public long baseFrame;  // clip frame where queueing last (re)started
        public long queuedTotal; // frames queued since then
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Log _log;
    private readonly SDL_AudioDeviceID _device;
    private readonly SDL_AudioSpec _deviceSpec;
    private int _nextHandle = 1;
    private bool _disposed;

    private SdlAudioDevice(SDL_AudioDeviceID device, SDL_AudioSpec spec, Log log)
    {
        _device = device;
        _deviceSpec = spec;
        _log = log;
        Name = $"{SDL3.SDL_GetCurrentAudioDriver()} ({spec.freq} Hz, {spec.channels} ch)";
    }

    public string Name { get; }

    /// <summary>The device's own sample format, rate and channels.</summary>
    internal SDL_AudioSpec Format => _deviceSpec;

    /// <summary>The default playback device, or a silent one (with one log line) when there is none.</summary>
    public static IAudioDevice Open(Log log)
    {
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
        var result = new SdlAudioDevice(device, spec, log);
        log.Info($"audio: playing through {result.Name}");
        return result;
    }

    public int Play(AudioClip clip, double startSeconds, bool loop, float gain)
    {
        var source = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = clip.Channels, freq = clip.SampleRate };
        var target = _deviceSpec;
        var stream = SDL3.SDL_CreateAudioStream(&source, &target);
        if (!SdlCheck.NotNull(stream, "SDL_CreateAudioStream", _log)) return 0;
        var voice = new Voice { stream = stream, clip = clip, loop = loop && clip.FrameCount > 0 };
        SdlCheck.Ok(SDL3.SDL_SetAudioStreamGain(stream, gain), "SDL_SetAudioStreamGain", _log);
        Restart(voice, startSeconds);
        if (!SdlCheck.Ok(SDL3.SDL_BindAudioStream(_device, stream), "SDL_BindAudioStream", _log))
        {
            SDL3.SDL_DestroyAudioStream(stream);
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
        // An unbound stream keeps its queued sound and simply is not pulled from.
        if (paused) SDL3.SDL_UnbindAudioStream(v.stream);
        else SdlCheck.Ok(SDL3.SDL_BindAudioStream(_device, v.stream), "SDL_BindAudioStream", _log);
    }

    public void Seek(int voice, double seconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        SdlCheck.Ok(SDL3.SDL_ClearAudioStream(v.stream), "SDL_ClearAudioStream", _log);
        Restart(v, seconds);
    }

    public double GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.clip.FrameCount == 0) return 0;
        var played = v.baseFrame + v.queuedTotal - QueuedFrames(v);
        var frames = v.clip.FrameCount;
        played = v.loop ? played % frames : Math.Min(played, frames);
        return (double)played / v.clip.SampleRate;
    }

    public bool IsFinished(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return true;
        return v.endQueued && SDL3.SDL_GetAudioStreamQueued(v.stream) == 0 && SDL3.SDL_GetAudioStreamAvailable(v.stream) == 0;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) SDL3.SDL_DestroyAudioStream(v.stream);
    }

    public void Update(double frameSeconds)
    {
        foreach (var v in _voices.Values)
            if (!v.paused) Feed(v);
    }

    public void Dispose()
    {
        if (_disposed) return; // the audio subsystem is counted; quitting it twice would end someone else's
        _disposed = true;
        foreach (var v in _voices.Values) SDL3.SDL_DestroyAudioStream(v.stream);
        _voices.Clear();
        SDL3.SDL_CloseAudioDevice(_device);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void Restart(Voice v, double seconds)
    {
        var frames = v.clip.FrameCount;
        var start = (long)Math.Max(0, seconds * v.clip.SampleRate);
        if (v.loop) start %= frames;
        v.cursor = (int)Math.Min(start, frames);
        v.baseFrame = v.cursor;
        v.queuedTotal = 0;
        v.endQueued = false;
        Feed(v);
    }

    private void Feed(Voice v)
    {
        var clip = v.clip;
        var want = (long)(Lead * clip.SampleRate);
        var queued = QueuedFrames(v);
        while (!v.endQueued && queued < want)
        {
            var count = (int)Math.Min(want - queued, clip.FrameCount - v.cursor);
            if (count > 0)
            {
                fixed (float* samples = &clip.Samples[v.cursor * clip.Channels])
                {
                    if (!SdlCheck.Ok(SDL3.SDL_PutAudioStreamData(v.stream, (nint)samples, count * clip.Channels * sizeof(float)), "SDL_PutAudioStreamData", _log))
                        return;
                }
                v.cursor += count;
                v.queuedTotal += count;
                queued += count;
            }
            if (v.cursor >= clip.FrameCount)
            {
                if (v.loop) v.cursor = 0;
                else
                {
                    v.endQueued = true;
                    // Let the converter hand out its last samples instead of waiting for more.
                    SdlCheck.Ok(SDL3.SDL_FlushAudioStream(v.stream), "SDL_FlushAudioStream", _log);
                }
            }
        }
    }

    private static long QueuedFrames(Voice v) =>
        SDL3.SDL_GetAudioStreamQueued(v.stream) / (v.clip.Channels * sizeof(float));
}
