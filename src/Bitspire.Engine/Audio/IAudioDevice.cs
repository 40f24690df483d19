namespace Bitspire.Engine.Audio;

/// <summary>
/// Where voices play: SDL audio on the desktop, a silent clock in tests. A voice is one clip playing,
/// named by a handle above zero; the audio system drives it and releases it with <see cref="Stop"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Starts a clip; returns 0 when it cannot be played.</summary>
    int Play(AudioClip clip, double startSeconds, bool loop, float gain);

    void SetGain(int voice, float gain);
    void SetPaused(int voice, bool paused);
    void Seek(int voice, double seconds);

    /// <summary>Seconds into the clip (looping voices wrap).</summary>
    double GetTime(int voice);

    /// <summary>A voice that played to its end, or one the device does not know.</summary>
    bool IsFinished(int voice);

    /// <summary>Ends the voice and frees its handle.</summary>
    void Stop(int voice);

    /// <summary>Once per frame with the frame's length: advance time, keep streams fed.</summary>
    void Update(double frameSeconds);
}
