/*
 * Converts raw sample bytes to floats, with the output's length deciding how many samples are
 * read. Every method is stateless and throws if the input holds fewer bytes than that needs.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Bitspire.Engine.Audio;

/// <summary>Little-endian PCM to float samples, one loop per format; 16-bit (every shipped WAV) in vector steps.</summary>
public static class PcmConversion
{
    private const float Scale16 = 1f / 32768f;

    public static void FromPcm16(ReadOnlySpan<byte> pcm, Span<float> output)
    {
        var i = 0;
        // The cast below reads shorts in the machine's own byte order, so big-endian hosts must
        // take the scalar loop.
        if (BitConverter.IsLittleEndian && Vector.IsHardwareAccelerated)
        {
            var input = MemoryMarshal.Cast<byte, short>(pcm[..(output.Length * 2)]);
            var scale = new Vector<float>(Scale16);
            var step = Vector<short>.Count;
            for (; i + step <= output.Length; i += step)
            {
                Vector.Widen(new Vector<short>(input[i..]), out var low, out var high);
                (Vector.ConvertToSingle(low) * scale).CopyTo(output[i..]);
                (Vector.ConvertToSingle(high) * scale).CopyTo(output[(i + Vector<int>.Count)..]);
            }
        }
        // Finishes what the vector loop left: with 8-lane steps, 20 samples leave the last 4.
        for (; i < output.Length; i++) output[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) * Scale16;
    }

    public static void FromPcm8(ReadOnlySpan<byte> pcm, Span<float> output)
    {
        // Unsigned bytes centre on 128: 0 gives -1, 128 gives 0.
        for (var i = 0; i < output.Length; i++) output[i] = (pcm[i] - 128) / 128f;
    }

    public static void FromPcm24(ReadOnlySpan<byte> pcm, Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            var s = pcm.Slice(i * 3, 3);
            // Only the top byte is sign-extended, so FF FF FF becomes -1 before scaling.
            output[i] = (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f;
        }
    }

    public static void FromPcm32(ReadOnlySpan<byte> pcm, Span<float> output)
    {
        for (var i = 0; i < output.Length; i++) output[i] = BinaryPrimitives.ReadInt32LittleEndian(pcm[(i * 4)..]) / 2147483648f;
    }

    public static void FromFloat32(ReadOnlySpan<byte> pcm, Span<float> output)
    {
        // No scaling or clamping: NaN and values beyond 1 pass through.
        for (var i = 0; i < output.Length; i++) output[i] = BinaryPrimitives.ReadSingleLittleEndian(pcm[(i * 4)..]);
    }
}
