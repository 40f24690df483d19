/*
 * Reads encoded WAV files back byte by byte to check the header fields, the conversion to 16-bit
 * samples and the refusal of incomplete frames. The header offsets are written out by hand, so a
 * field that moves or changes size shows up as a failure.
 */
using System.Buffers.Binary;
using System.Text;
using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// The sample count covers all channels together: 8 samples in stereo are 4 frames and 16
    /// bytes. The last case has no samples and has to give a bare header.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 10)]
    [InlineData(22050, 2, 8)]
    [InlineData(48000, 1, 0)]
    public void Header_describes_the_samples_that_follow(int sampleRate, int channels, int sampleCount)
    {
        byte[] bytes = WavFile.Encode(new float[sampleCount], sampleRate, channels);
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own tag and size field, 8 bytes in all.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is plain, uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second, at two bytes a sample: 22050 * 2 * 2 = 88200 for the stereo case.
        Assert.Equal(sampleRate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(sampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(WavFile.HeaderSize + sampleCount * 2, bytes.Length);
    }

    [Fact]
    public void Samples_are_scaled_to_16_bits_and_out_of_range_values_clamped()
    {
        byte[] bytes = WavFile.Encode([0f, 0.5f, -1f, 1.7f, -3f], 44100);

        short[] pcm = new short[5];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize + i * 2));
        }

        // The scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives 16383.5,
        // which rounds to 16384, while 1.7 and -3 are clamped first.
        Assert.Equal([0, 16384, -32767, 32767, -32767], pcm);
    }

    [Fact]
    public void Interleaved_samples_must_fill_whole_frames()
    {
        // Three samples over two channels would leave half a frame.
        var error = Assert.Throws<ArgumentException>(() => WavFile.Encode(new float[3], 44100, 2));
        Assert.Contains("2 channel", error.Message);
    }
}
