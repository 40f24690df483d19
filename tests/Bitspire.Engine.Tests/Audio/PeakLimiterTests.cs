/*
 * Runs sine waves through a PeakLimiter, which rewrites the samples in place, and checks the
 * resulting peak and the gain kept from one Process call to the next. Sine makes the input and
 * Peak finds the largest absolute sample over all channels.
 */
using Bitspire.Engine.Audio;

namespace Bitspire.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    private static float[] Sine(float amplitude, float seconds, int channels = 2)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * channels];
        // Channel c gets 440 * (c + 1) Hz, so the two sides peak at different moments.
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = amplitude * MathF.Sin(i * 440f * (c + 1) * MathF.Tau / Rate);
        return samples;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Theory]
    [InlineData(0.89f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    [InlineData(40f)]
    public void A_loud_mix_never_passes_the_ceiling(float amplitude)
    {
        var samples = Sine(amplitude, 0.5f);
        // One limiter serves all blocks, since its gain must carry over their borders.
        var limiter = new PeakLimiter(Rate);
        // In device-sized blocks, as the audio thread hands them over.
        for (var at = 0; at < samples.Length; at += 1024) limiter.Process(samples.AsSpan(at, Math.Min(1024, samples.Length - at)), 2);
        Assert.True(Peak(samples) <= PeakLimiter.DefaultCeiling + 1e-6f, $"peak {Peak(samples)}");
        // Looks at the second half, once the gain has settled; a limiter that simply muted
        // everything would fail here.
        Assert.True(Peak(samples.AsSpan(samples.Length / 2)) > 0.85f * MathF.Min(amplitude, PeakLimiter.DefaultCeiling), "turned down further than needed");
    }

    [Fact]
    public void A_quiet_mix_passes_unchanged()
    {
        var samples = Sine(0.6f, 0.2f);
        // Copied first, because Process would otherwise change the reference too.
        var before = samples.ToArray();
        new PeakLimiter(Rate).Process(samples, 2);
        Assert.Equal(before, samples);
    }

    [Fact]
    public void After_a_loud_moment_the_gain_comes_back_smoothly()
    {
        var limiter = new PeakLimiter(Rate);
        limiter.Process(Sine(2f, 0.05f), 2);
        // Bringing a peak of 2 under a ceiling just below 1 takes a gain just below 0.5.
        Assert.InRange(limiter.Gain, 0.4f, 0.5f);
        var quiet = Sine(0.3f, 0.05f);
        limiter.Process(quiet, 2);
        Assert.InRange(limiter.Gain, 0.5f, 0.95f); // still recovering, no jump back up
        limiter.Process(Sine(0.3f, 1f), 2);
        Assert.InRange(limiter.Gain, 0.99f, 1f);
    }

    [Fact]
    public void Samples_that_are_not_numbers_become_silence()
    {
        float[] samples = [0.5f, float.NaN, float.PositiveInfinity, -0.25f, float.NegativeInfinity, 0.1f];
        var limiter = new PeakLimiter(Rate);
        limiter.Process(samples, 2);
        Assert.Equal([0.5f, 0f, 0f, -0.25f, 0f, 0.1f], samples);
        // An infinity counted as a peak would have pulled the gain down, so such samples must not
        // affect the level.
        Assert.Equal(1f, limiter.Gain);
    }
}
