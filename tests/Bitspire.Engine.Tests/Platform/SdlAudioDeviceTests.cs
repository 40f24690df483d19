/*
 * Exercises the audio device through voice handles: a test plays generated or streamed Ogg clips,
 * then reads back position and finished state. Where playback has to progress, a loop alternates
 * Update with short sleeps, because the device consumes audio in real time. Log lines are a second
 * result, showing that playback raised no warnings or that a failure was reported. xUnit runs the
 * tests of one collection one after another, which matters because SDL's audio state and hints
 * belong to the whole process.
 */
using System.Diagnostics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Platform.Sdl;

namespace Bitspire.Engine.Tests.Platform;

/// <summary>Runs on the silent dummy driver; <see cref="SdlDiskAudioTests"/> records to a file for a listening check.</summary>
[Collection("SDL input")]
public sealed class SdlAudioDeviceTests
{
    /// <summary>Only guards against a hang: the waits below end as soon as the device has played enough.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Samples are interleaved, and channel c sounds at 440 * (c + 1) Hz, so the two sides of a
    /// stereo clip differ. Tone(0.1f, 48000, 2) gives 4800 frames and 9600 samples; a fraction of a
    /// frame is cut off.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate, int channels)
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = 0.3f * MathF.Sin(i * 440f * (c + 1) * MathF.Tau / rate);
        return new AudioClip("tone", samples, channels, rate);
    }

    [Fact]
    public void Voices_play_to_their_end_while_a_loop_keeps_going()
    {
        var log = new RecordingLogSink();
        SdlTestDrivers.Apply();
        using var device = SdlAudioDevice.Open(new Log(log));
        Assert.IsType<SdlAudioDevice>(device);

        // Three sample rates, mono and stereo, play at once. The last voice starts at 0.9 of 1 s,
        // so it has 0.1 s left.
        var once = device.Play(Tone(0.3f, 22050, 1), 0, loop: false, gain: 1f);
        var loop = device.Play(Tone(0.1f, 48000, 2), 0, loop: true, gain: 0.5f);
        var late = device.Play(Tone(1f, 44100, 1), 0.9, loop: false, gain: 1f);
        Assert.True(once > 0 && loop > 0 && late > 0);

        var clock = Stopwatch.StartNew();
        while (!device.IsFinished(once) && clock.Elapsed < HangGuard)
        {
            device.Update(0.01);
            Thread.Sleep(10);
        }
        Assert.True(device.IsFinished(once), $"a 0.3 s clip was still playing after {HangGuard.TotalSeconds} s");
        // A finished voice still reports its end position until it is stopped; both values are
        // rounded to two decimals.
        Assert.Equal(0.3, device.GetTime(once), 2);
        Assert.True(device.IsFinished(late), "a clip started 0.1 s before its end outlasted a 0.3 s one");
        Assert.False(device.IsFinished(loop));
        Assert.InRange(device.GetTime(loop), 0, 0.1);
        device.Stop(once);
        device.Stop(loop);
        device.Stop(late);
        // The loop was unfinished a moment ago, so it is Stop that makes it count as finished.
        Assert.True(device.IsFinished(loop));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Pausing_holds_the_position_and_seeking_moves_it()
    {
        SdlTestDrivers.Apply();
        using var device = SdlAudioDevice.Open(new Log());
        var voice = device.Play(Tone(2f, 44100, 1), 0, loop: false, gain: 1f);
        device.SetPaused(voice, true);
        var held = device.GetTime(voice);
        // Real time and the Update step both move on by 0.1 s, so a voice that ignored the pause
        // would drift past the third decimal.
        Thread.Sleep(100);
        device.Update(0.1);
        Assert.Equal(held, device.GetTime(voice), 3);
        // A paused voice can be moved, and its new position is readable without an Update in
        // between.
        device.Seek(voice, 1.5);
        Assert.Equal(1.5, device.GetTime(voice), 2);
        device.SetPaused(voice, false);
        device.SetGain(voice, 0.25f);
        Assert.False(device.IsFinished(voice));
    }

    [Fact]
    public void A_streamed_clip_plays_through_loops_and_ends()
    {
        var log = new RecordingLogSink();
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        var clip = OggDecoder.Stream("tone", bytes, out _); // 0.25 s
        SdlTestDrivers.Apply();
        using var opened = SdlAudioDevice.Open(new Log(log));
        var device = Assert.IsType<SdlAudioDevice>(opened);
        var once = device.Play(clip, 0.1, loop: false, gain: 1f);
        var loop = device.Play(clip, 0, loop: true, gain: 1f);
        // The device plays at its own pace, which on a busy machine lags the wall clock: wait for what it
        // has played, not for a time. The loop has come round when its position goes back.
        var cameRound = false;
        var last = device.GetTime(loop);
        var clock = Stopwatch.StartNew();
        while (!(device.IsFinished(once) && cameRound) && clock.Elapsed < HangGuard)
        {
            device.Update(0.01);
            var now = device.GetTime(loop);
            // Latched, since the one-shot may end after the loop first wraps: 0.24 followed by
            // 0.01 sets it, and later rises must not clear it.
            cameRound |= now < last;
            last = now;
            Thread.Sleep(10);
        }
        Assert.True(device.IsFinished(once), $"a streamed clip started 0.15 s before its end was still playing after {HangGuard.TotalSeconds} s");
        Assert.True(cameRound, "the looping clip never came back to its start");
        Assert.False(device.IsFinished(loop));
        Assert.InRange(device.GetTime(loop), 0, 0.25);

        // Holding the output keeps the position from running on between the seek and the reads, so
        // three decimals can be checked.
        device.HoldOutput(true);
        device.Seek(loop, 0.2);
        Assert.Equal(0.2, device.GetTime(loop), 3);
        device.SetPaused(loop, true);
        Assert.Equal(0.2, device.GetTime(loop), 3);
        device.HoldOutput(false);
        device.SetPaused(loop, false);
        device.Update(0.01);
        Assert.False(device.IsFinished(loop));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_streamed_clip_whose_decoder_cannot_start_is_silent_and_said_once()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        // The second page (bytes 58..3693) holds the comment and setup headers: damage its first byte and
        // seal the page again, so the page walk passes it and only the decoder finds it unusable.
        bytes[100] ^= 0xFF;
        // An Ogg page header keeps its checksum at offset 22, as 32 little-endian bits.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(58 + 22), OggCrc.Compute(bytes.AsSpan(58, 3693 - 58)));
        var clip = OggDecoder.Stream("damaged", bytes, out _);
        var log = new RecordingLogSink();
        using var device = SdlAudioDevice.Open(new Log(log));
        // Zero means no voice was started. The second attempt is there so that a message logged
        // per call would show up as two lines.
        Assert.Equal(0, device.Play(clip, 0, loop: true, gain: 1f));
        Assert.Equal(0, device.Play(clip, 0, loop: true, gain: 1f));
        Assert.Single(log.Lines, l => l.Message.Contains("'damaged' cannot be streamed"));
    }
}
