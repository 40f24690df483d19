/*
 * Turns the bytes of a WAVE file into an AudioClip of float samples. Decode walks the chunks until
 * a format chunk and then a data chunk have been met, and Convert checks the format values before
 * PcmConversion fills the samples. Nothing is kept between calls, and input that fails a check
 * ends in a FormatException.
 */
using System.Buffers.Binary;

namespace Bitspire.Engine.Audio;

/// <summary>RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// The length test comes first so the slices stay in range. Bytes 4 to 7, the size field, are
    /// not checked.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Decodes a whole file; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (!LooksLikeWav(data)) throw new FormatException("not a RIFF WAVE file");
        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // A size that runs past the end is cut to the bytes that remain, so a truncated data
            // chunk still decodes as far as it goes.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new FormatException("the format chunk is too short");
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible header holds the real format code in the first two bytes of its
                // sub-format, at offset 24, hence the need for 26 bytes.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new FormatException("the data chunk comes before the format chunk");
                return new AudioClip(name, Convert(data.Slice(body, available), format, channels, bits, rate), channels, rate);
            }
            // Chunks are padded to an even length, so a 5-byte body moves on by 6. The cap keeps
            // the offset within the data.
            offset = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        throw new FormatException(haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    /// <summary>Rates outside this range are damage, not sound.</summary>
    public const int MinSampleRate = 1000, MaxSampleRate = 384000;

    private static float[] Convert(ReadOnlySpan<byte> pcm, ushort format, ushort channels, ushort bits, int rate)
    {
        if (channels is < 1 or > 8) throw new FormatException($"{channels} channels are not supported");
        if (rate is < MinSampleRate or > MaxSampleRate) throw new FormatException($"a sample rate of {rate} Hz is not valid");
        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!supported) throw new FormatException($"sample format {format} with {bits} bits is not supported");
        // Leftover bytes of a partial frame are dropped: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames, 4 samples and an 8-byte body. The checks above keep the divisor
        // from being zero.
        var frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        var body = pcm[..(samples.Length * bytesPerSample)];
        switch (format, bits)
        {
            // Float goes first because 32 bits can mean either format; the default is then left
            // with 32-bit PCM alone.
            case (FormatFloat, _): PcmConversion.FromFloat32(body, samples); break;
            case (_, 8): PcmConversion.FromPcm8(body, samples); break;
            case (_, 16): PcmConversion.FromPcm16(body, samples); break;
            case (_, 24): PcmConversion.FromPcm24(body, samples); break;
            default: PcmConversion.FromPcm32(body, samples); break;
        }
        return samples;
    }
}
