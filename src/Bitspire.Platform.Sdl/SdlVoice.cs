using Bitspire.Engine.Audio;
using SDL;

namespace Bitspire.Platform.Sdl;

/// <summary>
/// One clip playing on the SDL device: its stream, where it has got to, and the frames it queued last,
/// kept so a fade-out can start from whatever is reaching the speakers, decoded clip or streamed.
/// Reused from one sound to the next.
/// </summary>
internal sealed unsafe class SdlVoice
{
    public SDL_AudioStream* stream;
    public AudioClip clip = null!;
    public IAudioStreamReader? reader; // streamed clips decode through this
    public bool loop;
    public bool paused;
    public bool endQueued;
    public int cursor;       // next clip frame to queue
    public long baseFrame;   // clip frame where queueing last (re)started
    public long queuedTotal; // frames queued since then
    public int rampIn;       // frames of the fade-in already queued
    public int rampFrames;   // length of the fade-in; 0 when the voice starts at the clip's start
    public long heldFrame;   // where a paused voice resumes
    public float[] history = Array.Empty<float>(); // frame n queued since the restart sits at n % historyFrames
    public int historyFrames;

    public void Reset(SDL_AudioStream* newStream, AudioClip newClip, IAudioStreamReader? newReader, bool loops, int keepFrames)
    {
        stream = newStream;
        clip = newClip;
        reader = newReader;
        loop = loops;
        paused = false;
        endQueued = false;
        heldFrame = 0;
        historyFrames = keepFrames;
        if (history.Length < keepFrames * newClip.Channels) history = new float[keepFrames * newClip.Channels];
    }

    public void Release()
    {
        stream = null;
        clip = null!;
        reader = null;
    }

    /// <summary>Keeps frames just queued, which start at frame <see cref="queuedTotal"/>.</summary>
    public void Remember(ReadOnlySpan<float> samples)
    {
        var channels = clip.Channels;
        var frames = samples.Length / channels;
        var at = (int)(queuedTotal % historyFrames);
        var first = Math.Min(frames, historyFrames - at);
        samples[..(first * channels)].CopyTo(history.AsSpan(at * channels));
        samples[(first * channels)..(frames * channels)].CopyTo(history);
    }

    /// <summary>The sample of queued frame <paramref name="frame"/> (counted from the restart).</summary>
    public float Recalled(long frame, int channel) => history[(int)(frame % historyFrames) * clip.Channels + channel];
}
