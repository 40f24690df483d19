using System.Buffers.Binary;
using System.Diagnostics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Headless;
using Bitspire.Engine.Tests.Platform.Sdl;
using Bitspire.Engine.Tests.UI;
using Bitspire.Platform.Sdl;
using SDL;

namespace Bitspire.Engine.Tests.Platform;

/// <summary>
/// Real mixing checked by ear's stand-in: SDL's disk driver writes what the device would play into a
/// raw file, which is then read back.
/// </summary>
[Collection("SDL input")]
public sealed class SdlDiskAudioTests
{
    private const float Amplitude = 0.25f;

    private static AudioClip Tone(string name, float seconds, float frequency, int rate = 44100)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = Amplitude * MathF.Sin(i * frequency * MathF.Tau / rate);
        return new AudioClip(name, samples, 1, rate);
    }

    private static float[] ReadRaw(string path, SDL_AudioSpec spec)
    {
        var bytes = File.ReadAllBytes(path);
        var channels = spec.channels;
        switch (spec.format)
        {
            case SDL_AudioFormat.SDL_AUDIO_F32LE:
            {
                var frames = bytes.Length / 4 / channels;
                var mono = new float[frames];
                for (var i = 0; i < frames; i++) mono[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * channels * 4));
                return mono;
            }
            case SDL_AudioFormat.SDL_AUDIO_S16LE:
            {
                var frames = bytes.Length / 2 / channels;
                var mono = new float[frames];
                for (var i = 0; i < frames; i++) mono[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * channels * 2)) / 32768f;
                return mono;
            }
            default:
                throw new InvalidOperationException($"the disk driver wrote {spec.format}, which this test does not read");
        }
    }

    /// <summary>Only guards against a hang: the runs below end once the device has written what they need.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    private static int BytesPerFrame(SDL_AudioSpec spec) => spec.channels * (spec.format == SDL_AudioFormat.SDL_AUDIO_S16LE ? 2 : 4);

    /// <summary>How much the disk driver has written so far: the device's own clock.</summary>
    private static long Written(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;

    private static (float Peak, float Rms) Measure(ReadOnlySpan<float> samples)
    {
        float peak = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        return (peak, samples.Length == 0 ? 0 : MathF.Sqrt(sum / samples.Length));
    }

    [Fact]
    public void Two_overlapping_one_shots_and_a_loop_mix_loud_and_unclipped()
    {
        Assert.Equal(0u, (uint)SDL3.SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO)); // the driver is picked at start-up
        var file = Path.Combine(Path.GetTempPath(), $"bitspire-disk-audio-{Guid.NewGuid():N}.raw");
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DRIVER, "disk", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file, SDL_HintPriority.SDL_HINT_OVERRIDE);
        var log = new RecordingLogSink();
        try
        {
            var engine = new EngineContext(new Log(log));
            var device = SdlAudioDevice.Open(engine.Log);
            var sdlDevice = Assert.IsType<SdlAudioDevice>(device);
            Assert.StartsWith("disk", sdlDevice.Name);
            SDL_AudioSpec spec = sdlDevice.Format;

            AudioSource? shots = null;
            var hum = Tone("hum", 0.1f, 220f);
            var blip = Tone("blip", 0.3f, 330f);
            var chime = Tone("chime", 0.3f, 495f);
            using (var audio = AudioSystem.Install(engine, device))
            {
                engine.Scenes.Register(0, "sound", scene =>
                {
                    var loop = scene.CreateObject("hum").AddComponent<AudioSource>();
                    loop.Clip = hum;
                    loop.Loop = true;
                    loop.PlayOnCreate = true;
                    shots = scene.CreateObject("shots").AddComponent<AudioSource>();
                });
                var host = new HeadlessHost(engine, 1.0 / 60.0);
                engine.Scenes.LoadScene(0);

                // Real time, so the disk driver (which writes at the device's pace) keeps up with the frames. On a
                // busy machine the device lags the wall clock, so what it has written is the clock here: the
                // output is held from the first one-shot to the second, which so starts while the first sounds,
                // and the run goes on until the device has written a tail of the loop alone.
                var tailBytes = (long)(0.15 * spec.freq) * BytesPerFrame(spec);
                long? quietFrom = null;
                var clock = Stopwatch.StartNew();
                for (var frame = 0; clock.Elapsed < HangGuard; frame++)
                {
                    if (frame == 6)
                    {
                        shots!.PlayOneShot(blip);
                        sdlDevice.HoldOutput(true);
                    }
                    if (frame == 12)
                    {
                        shots!.PlayOneShot(chime);
                        sdlDevice.HoldOutput(false);
                    }
                    host.RunFrame();
                    if (frame > 12 && !shots!.IsPlaying)
                    {
                        quietFrom ??= Written(file);
                        if (Written(file) - quietFrom >= tailBytes) break;
                    }
                    Thread.Sleep(16);
                }
                Assert.True(quietFrom is not null, $"the two 0.3 s one-shots were still playing after {HangGuard.TotalSeconds} s");
            }

            var mono = ReadRaw(file, spec);
            var rate = spec.freq;
            Assert.True(mono.Length > rate / 2, $"only {mono.Length} frames were written");
            var all = Measure(mono);
            // Three voices at 0.25 each: only the two one-shots together over the loop pass 0.5.
            Assert.InRange(all.Peak, 0.55f, 0.95f);
            // The last tenth of a second is the loop alone, still going after the one-shots ended.
            var tail = Measure(mono.AsSpan(mono.Length - rate / 10));
            Assert.InRange(tail.Rms, 0.1f, 0.25f);
            Assert.InRange(tail.Peak, 0.2f, 0.27f);
            // SDL itself warns that the disk driver is in use; only our own warnings count here.
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Message.StartsWith("SDL: ", StringComparison.Ordinal));
        }
        finally
        {
            SdlTestDrivers.Apply();
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
            if (File.Exists(file)) File.Delete(file);
        }
    }

    /// <summary>
    /// Starting mid-clip, pausing, resuming, seeking and stopping a tone at its loudest: each fades over a few
    /// milliseconds, so the recording never steps further in one sample than the tone itself does.
    /// </summary>
    [Fact]
    public void Voices_fade_instead_of_stepping_when_cut_mid_waveform()
    {
        Assert.Equal(0u, (uint)SDL3.SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO));
        var file = Path.Combine(Path.GetTempPath(), $"bitspire-disk-audio-{Guid.NewGuid():N}.raw");
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DRIVER, "disk", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file, SDL_HintPriority.SDL_HINT_OVERRIDE);
        try
        {
            const float frequency = 441f;
            var tone = Tone("tone", 2f, frequency);
            var peak = (100 + 0.25) / frequency; // a crest: the tone is at full amplitude there
            SDL_AudioSpec spec;
            using (var device = SdlAudioDevice.Open(new Log()))
            {
                spec = ((SdlAudioDevice)device).Format;
                var voice = 0;
                var steps = new (double At, Action Act)[]
                {
                    (0.1, () => voice = device.Play(tone, peak, loop: false, gain: 1f)),
                    (0.3, () => device.SetPaused(voice, true)),
                    (0.4, () => device.SetPaused(voice, false)),
                    (0.5, () => device.Seek(voice, peak)),
                    (0.6, () => device.Stop(voice)),
                    (0.7, () => voice = device.Play(tone, peak, loop: true, gain: 1f)),
                    (0.8, () => device.Stop(voice)),
                };
                var next = 0;
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(1.0))
                {
                    while (next < steps.Length && clock.Elapsed.TotalSeconds >= steps[next].At) steps[next++].Act();
                    device.Update(0.016);
                    Thread.Sleep(5);
                }
            }

            var mono = ReadRaw(file, spec);
            // The tone's own steepest step, with room for the rounding to the device's format.
            var natural = Amplitude * MathF.Tau * frequency / spec.freq;
            var worst = 0f;
            var at = 0;
            for (var i = 1; i < mono.Length; i++)
            {
                var step = MathF.Abs(mono[i] - mono[i - 1]);
                if (step > worst) (worst, at) = (step, i);
            }
            Assert.True(Measure(mono).Peak > 0.9f * Amplitude, "the tone was not played");
            Assert.True(worst < 1.5f * natural, $"a step of {worst:0.###} at {(double)at / spec.freq:0.###} s; the tone itself steps at most {natural:0.###}");
        }
        finally
        {
            SdlTestDrivers.Apply();
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
            if (File.Exists(file)) File.Delete(file);
        }
    }

    /// <summary>
    /// The loudest moment the game has: a slam landing hard (slam start, slam, hard and plain landing at once)
    /// over a level's music, everything at full volume. The mix is held under full scale instead of clipping.
    /// </summary>
    [Fact]
    public void The_loudest_moments_never_reach_full_scale()
    {
        Assert.Equal(0u, (uint)SDL3.SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO));
        var file = Path.Combine(Path.GetTempPath(), $"bitspire-disk-audio-{Guid.NewGuid():N}.raw");
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DRIVER, "disk", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file, SDL_HintPriority.SDL_HINT_OVERRIDE);
        try
        {
            var log = new Log();
            var files = ShippedAssets.Files;
            var music = AudioClipLoader.Load(files, "audio/music/level01.ogg", log);
            var hits = new[] { "slamStart", "slam", "collisionHard", "collision" }.Select(n => AudioClipLoader.Load(files, $"audio/sfx/{n}.wav", log)).ToArray();
            Assert.All(hits, h => Assert.False(h.IsEmpty));
            SDL_AudioSpec spec;
            using (var device = (SdlAudioDevice)SdlAudioDevice.Open(log))
            {
                spec = device.Format;
                device.Play(music, 2.0, loop: true, gain: 1f);
                // Paced by what the device has written, which on a busy machine lags the wall clock.
                var second = (long)spec.freq * BytesPerFrame(spec);
                var clock = Stopwatch.StartNew();
                var started = false;
                while (Written(file) < second && clock.Elapsed < HangGuard)
                {
                    if (!started && Written(file) > second / 5)
                    {
                        foreach (var hit in hits) device.Play(hit, 0, loop: false, gain: 1f);
                        started = true;
                    }
                    device.Update(0.016);
                    Thread.Sleep(10);
                }
                Assert.True(started, $"the device wrote less than 0.2 s in {HangGuard.TotalSeconds} s");
            }

            var all = ReadRaw(file, spec with { channels = 1 }); // every channel's samples, in a row
            Assert.True(all.Length > spec.freq / 2, $"only {all.Length} samples were written");
            var peak = Measure(all).Peak;
            var full = 0;
            foreach (var sample in all)
                if (MathF.Abs(sample) >= 0.999f) full++;
            Assert.True(full == 0, $"{full} samples at full scale (peak {peak:0.###})");
            Assert.InRange(peak, 0.6f, PeakLimiter.DefaultCeiling + 0.001f);
        }
        finally
        {
            SdlTestDrivers.Apply();
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
            if (File.Exists(file)) File.Delete(file);
        }
    }
}
