namespace Bitspire.Engine.Audio;

/// <summary>One playback's way through a streamed clip, decoding as it goes.</summary>
public interface IAudioStreamReader : IDisposable
{
    /// <summary>Fills whole frames of interleaved samples; returns the frames read, 0 at the clip's end.</summary>
    int Read(Span<float> samples);

    /// <summary>Moves to a frame of the clip.</summary>
    void Seek(long frame);
}
