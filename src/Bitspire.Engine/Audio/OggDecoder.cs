using NVorbis;

namespace Bitspire.Engine.Audio;

/// <summary>Ogg Vorbis files, decoded whole through NVorbis.</summary>
public static class OggDecoder
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    /// <summary>Decodes a whole file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static AudioClip Decode(string name, byte[] data)
    {
        if (!LooksLikeOgg(data)) throw new FormatException("not an Ogg file");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new float[(int)Math.Clamp(expected, 4096L * channels, 1L << 28)];
            var count = 0;
            int read;
            while (true)
            {
                if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
                // Whole frames only, so channels stay interleaved across reads.
                var room = (samples.Length - count) / channels * channels;
                if ((read = reader.ReadSamples(samples, count, room)) <= 0) break;
                count += read;
            }
            if (count != samples.Length) Array.Resize(ref samples, count);
            return new AudioClip(name, samples, channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not FormatException)
        {
            throw new FormatException($"the Vorbis stream cannot be decoded: {e.Message}", e);
        }
    }
}
