namespace Bitspire.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: voices advance with each frame and non-looping ones finish at their
/// clip's end. Used headless, and on a machine with no audio output. Remembers the latest clips started.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public AudioClip clip = null!;
        public double time;
        public bool loop;
        public bool paused;
        public float gain;
        public bool finished;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    private int _nextHandle = 1;

    public string Name => "silent";

    /// <summary>The clips started, in order; the oldest are let go in a long run.</summary>
    public PlayHistory Played { get; } = new();

    /// <summary>Voices started and not yet stopped (including finished ones the system has not released).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Voices currently sounding: not paused, not finished.</summary>
    public int AudibleCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices.Values)
                if (!v.paused && !v.finished) n++;
            return n;
        }
    }

    public float GainOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.gain : 0f;

    public int Play(AudioClip clip, double startSeconds, bool loop, float gain)
    {
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.clip = clip;
        voice.loop = loop && clip.Length > 0;
        voice.paused = false;
        voice.gain = gain;
        voice.time = Wrap(clip, Math.Max(0, startSeconds), voice.loop);
        voice.finished = !voice.loop && voice.time >= clip.Length;
        var handle = _nextHandle++;
        _voices[handle] = voice;
        Played.Add(new PlayRecord(clip.Name, startSeconds, loop, gain));
        return handle;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v)) v.gain = gain;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.paused = paused;
    }

    public void Seek(int voice, double seconds)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.time = Wrap(v.clip, Math.Max(0, seconds), v.loop);
        v.finished = !v.loop && v.time >= v.clip.Length;
    }

    public double GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.time : 0;

    public bool IsFinished(int voice) => !_voices.TryGetValue(voice, out var v) || v.finished;

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public void Update(double frameSeconds)
    {
        foreach (var v in _voices.Values)
        {
            if (v.paused || v.finished) continue;
            v.time += frameSeconds;
            if (v.loop) v.time = Wrap(v.clip, v.time, true);
            else if (v.time >= v.clip.Length)
            {
                v.time = v.clip.Length;
                v.finished = true;
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private static double Wrap(AudioClip clip, double t, bool loop) =>
        loop && clip.Length > 0 ? t % clip.Length : Math.Min(t, clip.Length);
}
