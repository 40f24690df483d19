using Bitspire.Engine.Audio;
using Bitspire.Engine.Diagnostics;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// One SDL playback device; every voice is an SDL audio stream bound to it, converting the clip's format
/// to the device's, with the voice's gain set on the stream. Clips are fed a little ahead of playback each
/// frame (looping ones wrap around), and the playback position is what was fed minus what is still queued.
/// A voice that starts or resumes mid-clip fades in, and one stopped, paused or moved while sounding fades
/// out, over a few milliseconds: jumping straight to or from the middle of a waveform clicks.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice
{
    /// <summary>Seconds of sound kept queued ahead of playback; covers a few slow frames.</summary>
    private const double Lead = 0.25;

    /// <summary>Length of the fades on starting, stopping and pausing mid-clip.</summary>
    internal const double RampSeconds = 0.005;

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
        public int rampIn;       // frames of the fade-in already queued
        public int rampFrames;   // length of the fade-in; 0 when the voice starts at the clip's start
        public long heldFrame;   // where a paused voice resumes
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<nint> _draining = new(); // stopped streams playing out their fade
    private float[] _scratch = Array.Empty<float>();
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
        Restart(voice, FrameAt(voice, startSeconds));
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
        return !v.paused && v.endQueued && SDL3.SDL_GetAudioStreamQueued(v.stream) == 0 && SDL3.SDL_GetAudioStreamAvailable(v.stream) == 0;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.endQueued && SDL3.SDL_GetAudioStreamQueued(v.stream) == 0 && SDL3.SDL_GetAudioStreamAvailable(v.stream) == 0)
        {
            SDL3.SDL_DestroyAudioStream(v.stream);
            return;
        }
        if (!v.paused) FadeOut(v); // a paused voice's fade is already queued
        _draining.Add((nint)v.stream);
    }

    public void Update(double frameSeconds)
    {
        foreach (var v in _voices.Values)
            if (!v.paused) Feed(v);
        for (var i = _draining.Count - 1; i >= 0; i--)
        {
            var stream = (SDL_AudioStream*)_draining[i];
            if (SDL3.SDL_GetAudioStreamQueued(stream) > 0 || SDL3.SDL_GetAudioStreamAvailable(stream) > 0) continue;
            SDL3.SDL_DestroyAudioStream(stream);
            _draining.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return; // the audio subsystem is counted; quitting it twice would end someone else's
        _disposed = true;
        foreach (var v in _voices.Values) SDL3.SDL_DestroyAudioStream(v.stream);
        _voices.Clear();
        foreach (var stream in _draining) SDL3.SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        _draining.Clear();
        SDL3.SDL_CloseAudioDevice(_device);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static long FrameAt(Voice v, double seconds)
    {
        var start = (long)Math.Max(0, seconds * v.clip.SampleRate);
        return v.loop ? start % v.clip.FrameCount : Math.Min(start, v.clip.FrameCount);
    }

    /// <summary>Queues the clip from <paramref name="start"/>, after whatever fade is still queued.</summary>
    private void Restart(Voice v, long start)
    {
        v.cursor = (int)start;
        v.baseFrame = start;
        v.queuedTotal = 0;
        v.endQueued = false;
        v.rampIn = 0;
        v.rampFrames = start > 0 ? RampFramesOf(v.clip) : 0;
        Feed(v);
    }

    private static int RampFramesOf(AudioClip clip) => Math.Max(1, (int)(RampSeconds * clip.SampleRate));

    /// <summary>
    /// The clip frame now reaching the device (before looping wraps it). A fade queued ahead of the
    /// restart plays first, so while it lasts the position stays at the restart's frame.
    /// </summary>
    private static long PlayedFrame(Voice v) => v.baseFrame + Math.Max(0, v.queuedTotal - QueuedFrames(v));

    /// <summary>
    /// Replaces what is queued with a short fade from the frame now playing, and returns that frame.
    /// Locked, so the device cannot pull a buffer between measuring the queue and clearing it.
    /// </summary>
    private long FadeOut(Voice v)
    {
        var clip = v.clip;
        SdlCheck.Ok(SDL3.SDL_LockAudioStream(v.stream), "SDL_LockAudioStream", _log);
        var sounding = !(v.endQueued && QueuedFrames(v) == 0);
        var from = PlayedFrame(v);
        var frames = clip.FrameCount;
        var at = v.loop && frames > 0 ? from % frames : Math.Min(from, frames);
        SdlCheck.Ok(SDL3.SDL_ClearAudioStream(v.stream), "SDL_ClearAudioStream", _log);
        if (sounding && frames > 0)
        {
            var ramp = RampFramesOf(clip);
            var count = v.loop ? ramp : (int)Math.Min(ramp, frames - at);
            var channels = clip.Channels;
            var buffer = Scratch(count * channels);
            for (var i = 0; i < count; i++)
            {
                var source = (int)((at + i) % frames) * channels;
                var level = 1f - (i + 1f) / (ramp + 1f);
                for (var c = 0; c < channels; c++) buffer[i * channels + c] = clip.Samples[source + c] * level;
            }
            Put(v, buffer, count * channels);
            SdlCheck.Ok(SDL3.SDL_FlushAudioStream(v.stream), "SDL_FlushAudioStream", _log);
        }
        SdlCheck.Ok(SDL3.SDL_UnlockAudioStream(v.stream), "SDL_UnlockAudioStream", _log);
        return at;
    }

    private float[] Scratch(int samples)
    {
        if (_scratch.Length < samples) _scratch = new float[samples];
        return _scratch;
    }

    private bool Put(Voice v, float[] samples, int count)
    {
        fixed (float* data = samples)
            return SdlCheck.Ok(SDL3.SDL_PutAudioStreamData(v.stream, (nint)data, count * sizeof(float)), "SDL_PutAudioStreamData", _log);
    }

    /// <summary>Queues the first frames of a fade-in from the cursor; returns how many, 0 when there is none left.</summary>
    private int FeedRampIn(Voice v, int count)
    {
        var clip = v.clip;
        var channels = clip.Channels;
        count = Math.Min(count, v.rampFrames - v.rampIn);
        if (count <= 0) return 0;
        var buffer = Scratch(count * channels);
        for (var i = 0; i < count; i++)
        {
            var level = (v.rampIn + i + 1f) / (v.rampFrames + 1f);
            for (var c = 0; c < channels; c++) buffer[i * channels + c] = clip.Samples[(v.cursor + i) * channels + c] * level;
        }
        if (!Put(v, buffer, count * channels)) return -1;
        v.rampIn += count;
        return count;
    }

    private void Feed(Voice v)
    {
        var clip = v.clip;
        var want = (long)(Lead * clip.SampleRate);
        var queued = QueuedFrames(v);
        while (!v.endQueued && queued < want)
        {
            var count = (int)Math.Min(want - queued, clip.FrameCount - v.cursor);
            if (count > 0 && v.rampIn < v.rampFrames)
            {
                var ramped = FeedRampIn(v, count);
                if (ramped < 0) return;
                v.cursor += ramped;
                v.queuedTotal += ramped;
                queued += ramped;
            }
            else if (count > 0)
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
