namespace Bitspire.Engine.Audio;

/// <summary>
/// A sound: either decoded whole into interleaved float samples (-1..1), or streamed, decoded a little
/// at a time while it plays (long music). Either way its channels, rate and length are known.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples, channels, sampleRate, samples.Length / Math.Max(1, channels), null)
    {
    }

    /// <summary>A streamed clip of <paramref name="frames"/> frames.</summary>
    public AudioClip(string name, IAudioStreamSource stream, int channels, int sampleRate, int frames)
        : this(name, Array.Empty<float>(), channels, sampleRate, frames, stream)
    {
    }

    private AudioClip(string name, float[] samples, int channels, int sampleRate, int frames, IAudioStreamSource? stream)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frames;
        Stream = stream;
    }

    /// <summary>A clip with no sound, standing in for one that could not be loaded.</summary>
    public static AudioClip Silent(string name) => new(name, Array.Empty<float>(), 1, 44100);

    public string Name { get; }

    /// <summary>The decoded samples; empty for a streamed clip.</summary>
    public float[] Samples { get; }

    /// <summary>Where a streamed clip is decoded from; null for a decoded one.</summary>
    public IAudioStreamSource? Stream { get; }

    public bool IsStreamed => Stream is not null;

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public bool IsEmpty => FrameCount == 0;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz{(IsStreamed ? ", streamed" : "")})";
}
