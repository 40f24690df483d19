/*
 * Pcm16, Float32 and Tone turn samples into little-endian bytes and pass them to Build, which
 * writes the header, the fmt chunk, an optional extra chunk and the data. Build does not check its
 * arguments, so tests can also ask for files a reader must refuse, such as 8-bit float.
 */
using System.Buffers.Binary;

namespace Bitspire.Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory.</summary>
internal static class WavFiles
{
    /// <summary>
    /// Samples are given interleaved, left before right for stereo. Format 1 is integer PCM, and 3
    /// below is float.
    /// </summary>
    public static byte[] Pcm16(int channels, int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(1, channels, rate, 16, data);
    }

    public static byte[] Float32(int channels, int rate, params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return Build(3, channels, rate, 32, data);
    }

    /// <summary>A sine tone of 16-bit mono PCM.</summary>
    public static byte[] Tone(float seconds, int rate = 8000, float frequency = 440f)
    {
        var samples = new short[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * frequency * MathF.Tau / rate) * 12000);
        return Pcm16(1, rate, samples);
    }

    public static byte[] Build(ushort format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The fmt fields that follow take 2 + 2 + 4 + 4 + 2 + 2 = 16 bytes.
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extraChunk)
        {
            // An odd-sized chunk readers must skip, padding byte included.
            w.Write("LIST"u8);
            // The size leaves out the padding byte, so 3 is declared and 4 bytes are written.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The size does not count the "RIFF" marker or the size field itself, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
