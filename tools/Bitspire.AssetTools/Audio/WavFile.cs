/*
 * Builds a whole WAV file in memory, then writes it in one go. Encode checks the channel count and
 * sample rate, fills the header at fixed offsets and puts the samples after it as little-endian
 * 16-bit integers. Write makes the target directory first and replaces an existing file. Empty
 * input gives a header with no data.
 */
using System.Buffers.Binary;

namespace Bitspire.AssetTools.Audio;

/// <summary>Writes 16-bit PCM WAV files (the plain 44-byte header every decoder reads).</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <param name="samples">Floats in -1..1, interleaved when there is more than one channel; louder values are clamped.</param>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (channels < 1 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples cannot be split into {channels} channel(s).", nameof(channels));
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A WAV file needs a positive sample rate.");
        }

        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 bytes of id and size field, hence 44 - 8 = 36 plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling keeps the cast within 16 bits; -1 and 1 become -32767 and
            // 32767.
            double scaled = Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], (short)scaled);
        }

        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        // The full path is taken first so that a bare file name still yields a directory to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(samples, sampleRate, channels));
    }
}
