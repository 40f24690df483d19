/*
 * Checks how WAV and Ogg Vorbis bytes become clips: decoded directly, streamed, or loaded through
 * AudioClipLoader, which answers an unreadable or missing file with an empty clip and a log line.
 * The bytes come from WavFiles, from fixture files or from the shipped music, and MemoryAssetFiles
 * serves them to the loader under a path the test picks. The streaming tests decode the same bytes
 * whole first and use that as the reference. Peak and Frequency measure one channel of a decoded
 * clip, so the tone needs no stored samples to compare with.
 */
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
        // Four samples over two channels make 2 frames.
        Assert.Equal(2, clip.FrameCount);
        // Samples are divided by 32768, so -32768 becomes exactly -1 while 32767 stays just below
        // 1.
        Assert.Equal([0.5f, -1f, 32767 / 32768f, 0f], clip.Samples);
    }

    [Fact]
    public void Wav_float_with_an_odd_sized_chunk_before_the_data()
    {
        var data = new byte[8];
        BitConverter.TryWriteBytes(data.AsSpan(0), 0.25f);
        BitConverter.TryWriteBytes(data.AsSpan(4), -0.75f);
        // The extra chunk has 3 bytes and a padding byte. A reader that forgot the padding would
        // look for the data chunk one byte too early.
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
        // Vorbis is lossy, so length, level and pitch are held to ranges instead of exact values.
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        Assert.InRange(Peak(clip, 0), 0.45f, 0.55f);
        Assert.InRange(Frequency(clip, 0), 420f, 460f);
        Assert.InRange(Frequency(clip, 1), 860f, 900f);
    }

    /// <summary>
    /// The first value names the row in a failed assertion. The rows break at different depths: 20
    /// bytes of a WAV end right after the fmt chunk's size, and the last row is a laid-out Ogg page
    /// that begins a stream but carries 30 bytes of 'x' where the identification header belongs.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "text", "hello, this is not audio"u8.ToArray() },
        { "truncated wav", WavFiles.Tone(0.1f)[..20] },
        { "8-bit float wav", WavFiles.Build(3, 1, 8000, 8, new byte[4]) },
        { "broken ogg", [.. "OggS"u8, .. new byte[60]] },
        { "ogg page without a vorbis stream", [.. "OggS"u8, 0, 2, .. new byte[8], 1, 0, 0, 0, .. new byte[8], 1, 30, .. Enumerable.Repeat((byte)'x', 30)] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_logs_and_plays_silence(string name, byte[] bytes)
    {
        var log = new RecordingLogSink();
        // Every row is stored under the same .wav path, even those that begin like an Ogg file, so
        // the expected name and message stay the same.
        var files = new MemoryAssetFiles().Add("sfx/bad.wav", bytes);
        var clip = AudioClipLoader.Load(files, "sfx/bad.wav", new Log(log));
        Assert.True(clip.IsEmpty, name);
        // A failed load still names the clip after the file, without folder or extension.
        Assert.Equal("bad", clip.Name);
        Assert.True(log.Contains("'sfx/bad.wav' cannot be read"), name);
    }

    /// <summary>
    /// The lengths fall just below, on and just past multiples of 16, so a conversion that works in
    /// blocks must treat the leftover samples like the rest.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(33)]
    [InlineData(1000)]
    public void Pcm16_converts_every_sample_alike_whatever_the_length(int count)
    {
        // Seeding with the count gives the same values on every run, so a failure can be repeated.
        var random = new Random(count);
        var values = new short[count];
        // The upper bound of Next is exclusive; the + 1 lets 32767 come up.
        for (var i = 0; i < count; i++) values[i] = (short)random.Next(short.MinValue, short.MaxValue + 1);
        // Random values may miss the two extremes, so they are put in by hand when there is room.
        if (count > 2) (values[0], values[1]) = (short.MinValue, short.MaxValue);
        var clip = WavDecoder.Decode("s", WavFiles.Pcm16(1, 8000, values));
        Assert.Equal(values.Select(v => v / 32768f), clip.Samples);
    }

    /// <summary>Damaged files the game once fell over: each must load as what sound it really holds, or as silence.</summary>
    public static TheoryData<string, string, float, float> DamagedFixtures => new()
    {
        // A sound effect whose header gives a sample rate of 0.
        { "jump-rate0.wav", "sample rate of 0 Hz is not valid", 0f, 0f },
        // Three seconds of sound whose last page claims a granule position of 2^40.
        { "ogg-huge-granule.ogg", "claims sample 1099511627776", 1.9f, 2.1f },
    };

    [Theory]
    [MemberData(nameof(DamagedFixtures))]
    public async Task A_damaged_fixture_loads_quickly_with_a_log_line(string file, string logged, float minSeconds, float maxSeconds)
    {
        var log = new RecordingLogSink();
        var files = new MemoryAssetFiles().Add($"sfx/{file}", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file)));
        // Load is synchronous, so it runs on another thread; otherwise the timeout below could not
        // take effect while the decoder was spinning.
        var load = Task.Run(() => AudioClipLoader.Load(files, $"sfx/{file}", new Log(log)));
        // A broken decoder spins for ever; the test must not.
        var clip = await load.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(log.Contains(logged), string.Join("\n", log.Lines.Select(l => l.Message)));
    }

    /// <summary>
    /// Reads from the test's output folder, so a new fixture must be copied there by the build.
    /// </summary>
    private static byte[] Fixture(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file));

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("sweep.ogg")]
    public void A_streamed_ogg_reads_what_the_whole_decode_holds(string file)
    {
        var bytes = Fixture(file);
        var whole = OggDecoder.Decode("whole", bytes);
        var streamed = OggDecoder.Stream("streamed", bytes, out var warning);
        Assert.Null(warning);
        Assert.True(streamed.IsStreamed);
        // A streamed clip reports its length and format but holds no samples; they come through a
        // reader opened on its Stream.
        Assert.Empty(streamed.Samples);
        Assert.Equal((whole.FrameCount, whole.Channels, whole.SampleRate), (streamed.FrameCount, streamed.Channels, streamed.SampleRate));

        using var reader = streamed.Stream!.Open();
        var buffer = new float[whole.Samples.Length];
        // Counted in frames, as Read takes a span of samples but returns frames. The offset into
        // the buffer is therefore frames * Channels, and the last slice is cut to what is left.
        var frames = 0;
        int read;
        // Odd-sized reads, so frames cross the decoder's packets.
        while (frames < whole.FrameCount && (read = reader.Read(buffer.AsSpan(frames * whole.Channels, Math.Min(999 * whole.Channels, buffer.Length - frames * whole.Channels)))) > 0)
            frames += read;
        Assert.Equal(whole.FrameCount, frames);
        // Compared exactly: both ways of decoding must give the very same floats, also where a
        // read ends inside a packet.
        Assert.Equal(whole.Samples, buffer);
        // At the end Read gives 0, the value that also ends the loop above.
        Assert.Equal(0, reader.Read(buffer));
    }

    /// <summary>Seeks before, inside and after the first page of sound, and at the very end, land on the frame asked for.</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.002)]
    [InlineData(0.3)]
    [InlineData(0.5)]
    [InlineData(0.7)]
    [InlineData(0.999)]
    public void A_streamed_seek_lands_on_its_frame(double fraction)
    {
        var bytes = Fixture("sweep.ogg");
        var whole = OggDecoder.Decode("whole", bytes);
        using var reader = OggDecoder.Stream("streamed", bytes, out _).Stream!.Open();
        var frame = (int)(fraction * whole.FrameCount);
        reader.Read(new float[500]); // seeks come mid-play
        reader.Seek(frame);
        // Near the end fewer than 64 frames may be left. The frame number serves as a sample
        // offset below, and the array length as a frame count, which holds for a mono file; with
        // more channels both would have to be scaled.
        var got = new float[Math.Min(64, whole.FrameCount - frame)];
        Assert.Equal(got.Length, reader.Read(got));
        Assert.Equal(whole.Samples.AsSpan(frame, got.Length).ToArray(), got);
    }

    [Fact]
    public void Every_shipped_track_streams_whole()
    {
        var folder = Path.Combine(Bitspire.Engine.Tests.UI.ShippedAssets.Folder(), "audio", "music");
        Assert.Empty(Directory.GetFiles(folder, "*.wav"));
        var tracks = Directory.GetFiles(folder, "*.ogg");
        // Pins the number of tracks, so adding or removing one means changing it here.
        Assert.Equal(11, tracks.Length);
        foreach (var track in tracks)
        {
            var log = new RecordingLogSink();
            var clip = AudioClipLoader.Load(Bitspire.Engine.Tests.UI.ShippedAssets.Files, $"audio/music/{Path.GetFileName(track)}", new Log(log));
            // Long music must come back streamed, and a healthy track must not log a line.
            Assert.True(clip.IsStreamed, track);
            Assert.InRange(clip.Length, 20f, 300f);
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void A_missing_file_logs_and_plays_silence()
    {
        var log = new RecordingLogSink();
        var clip = AudioClipLoader.Load(new MemoryAssetFiles(), "music/none.ogg", new Log(log));
        Assert.True(clip.IsEmpty);
        // The message differs from that of a damaged file, so the log tells a wrong path from bad
        // content.
        Assert.True(log.Contains("'music/none.ogg' is missing"));
    }

    private static float Peak(AudioClip clip, int channel)
    {
        var peak = 0f;
        // Samples are interleaved: starting at the channel's index and stepping by the channel
        // count stays on one channel.
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        return peak;
    }

    private static float Frequency(AudioClip clip, int channel)
    {
        // Counts rises through zero, one per period of a sine. At 440 Hz, 0.25 s gives about 110,
        // and 110 / 0.25 is 440; one rise more or less shifts the result by 4 Hz, well inside the
        // ranges asked for. The loop starts at the second frame because it looks back one.
        var crossings = 0;
        for (var i = channel + clip.Channels; i < clip.Samples.Length; i += clip.Channels)
            if (clip.Samples[i - clip.Channels] < 0 && clip.Samples[i] >= 0) crossings++;
        return crossings / clip.Length;
    }
}
