using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Tests.Audio;

public class AudioClipLoadingTests
{
    [Fact]
    public void Wav_pcm16_stereo_keeps_channels_interleaved()
    {
        var clip = WavDecoder.Decode("s", WavFiles.Pcm16(2, 11025, 16384, -32768, 32767, 0));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(11025, clip.SampleRate);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal([0.5f, -1f, 32767 / 32768f, 0f], clip.Samples);
    }

    [Fact]
    public void Wav_float_with_an_odd_sized_chunk_before_the_data()
    {
        var data = new byte[8];
        BitConverter.TryWriteBytes(data.AsSpan(0), 0.25f);
        BitConverter.TryWriteBytes(data.AsSpan(4), -0.75f);
        var clip = WavDecoder.Decode("f", WavFiles.Build(3, 1, 48000, 32, data, extraChunk: true));
        Assert.Equal([0.25f, -0.75f], clip.Samples);
        Assert.Equal(2f / 48000f, clip.Length, 6);
    }

    [Fact]
    public void Ogg_vorbis_decodes_both_channels()
    {
        // 0.25 s at 22050 Hz: a 440 Hz sine on the left, 880 Hz on the right, both at half volume.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        var clip = OggDecoder.Decode("tone", bytes);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        Assert.InRange(Peak(clip, 0), 0.45f, 0.55f);
        Assert.InRange(Frequency(clip, 0), 420f, 460f);
        Assert.InRange(Frequency(clip, 1), 860f, 900f);
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "text", "hello, this is not audio"u8.ToArray() },
        { "truncated wav", WavFiles.Tone(0.1f)[..20] },
        { "8-bit float wav", WavFiles.Build(3, 1, 8000, 8, new byte[4]) },
        { "broken ogg", [.. "OggS"u8, .. new byte[60]] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_logs_and_plays_silence(string name, byte[] bytes)
    {
        var log = new RecordingLogSink();
        var files = new MemoryAssetFiles().Add("sfx/bad.wav", bytes);
        var clip = AudioClipLoader.Load(files, "sfx/bad.wav", new Log(log));
        Assert.True(clip.IsEmpty, name);
        Assert.Equal("bad", clip.Name);
        Assert.True(log.Contains("'sfx/bad.wav' cannot be read"), name);
    }

    [Fact]
    public void A_missing_file_logs_and_plays_silence()
    {
        var log = new RecordingLogSink();
        var clip = AudioClipLoader.Load(new MemoryAssetFiles(), "music/none.ogg", new Log(log));
        Assert.True(clip.IsEmpty);
        Assert.True(log.Contains("'music/none.ogg' is missing"));
    }

    private static float Peak(AudioClip clip, int channel)
    {
        var peak = 0f;
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        return peak;
    }

    private static float Frequency(AudioClip clip, int channel)
    {
        var crossings = 0;
        for (var i = channel + clip.Channels; i < clip.Samples.Length; i += clip.Channels)
            if (clip.Samples[i - clip.Channels] < 0 && clip.Samples[i] >= 0) crossings++;
        return crossings / clip.Length;
    }
}
