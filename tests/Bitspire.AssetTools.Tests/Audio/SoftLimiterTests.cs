/*
 * Checks the soft limiter's promises: peaks end below the ceiling, quiet sound is left alone, and
 * loud samples keep their order and sign. Apply changes the array it is given, so the tests look
 * at that same array afterwards.
 */
using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Tests.Audio;

public class SoftLimiterTests
{
    /// <summary>
    /// The first case is only just too loud: -1 dB is a gain of about 0.891, against a peak near
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.9, -1.0)]
    [InlineData(4.0, -1.0)]
    [InlineData(1000.0, -1.5)]
    [InlineData(2.0, -6.0)]
    public void Peaks_stay_under_the_ceiling_however_hot_the_input(double gain, double ceilingDb)
    {
        float[] samples = Sine(gain);

        SoftLimiter.Apply(samples, ceilingDb);

        Assert.True(SoftLimiter.Peak(samples) < SoftLimiter.DecibelsToGain(ceilingDb));
    }

    [Fact]
    public void Quiet_material_below_the_knee_passes_untouched()
    {
        float[] samples = Sine(0.3);
        // Copied first because Apply works in place; without the copy the array would be compared
        // with itself.
        float[] before = (float[])samples.Clone();

        SoftLimiter.Apply(samples, -1.0);

        Assert.Equal(before, samples);
    }

    [Fact]
    public void Limiting_keeps_loud_samples_ordered_and_signed()
    {
        float[] samples = [0.8f, 1.2f, 3f, -3f, -1.2f];

        SoftLimiter.Apply(samples, -1.0);

        // A hard clip would flatten 1.2 and 3 to the same value and fail here.
        Assert.True(samples[0] < samples[1] && samples[1] < samples[2]);
        Assert.Equal(-samples[2], samples[3]);
        Assert.True(samples[4] < 0);
    }

    private static float[] Sine(double amplitude)
    {
        // 1000 steps of 0.05 radians make nearly eight full waves, so the peak comes very close to
        // the amplitude.
        var samples = new float[1000];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(amplitude * Math.Sin(i * 0.05));
        }

        return samples;
    }
}
