namespace Bitspire.AssetTools.Audio;

/// <summary>
/// Keeps a mix under a ceiling without hard clipping: samples below the knee pass untouched, louder
/// ones are bent smoothly (tanh) towards the ceiling, which they approach but never reach.
/// </summary>
public static class SoftLimiter
{
    public static double DecibelsToGain(double decibels) => Math.Pow(10, decibels / 20);

    public static double GainToDecibels(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    /// <param name="samples">The mix, changed in place.</param>
    /// <param name="ceilingDb">The level no sample may reach, in dBFS.</param>
    /// <param name="knee">Fraction of the ceiling where bending starts.</param>
    public static void Apply(Span<float> samples, double ceilingDb, double knee = 0.75)
    {
        if (knee is <= 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(knee), "The knee is a fraction of the ceiling, between 0 and 1.");
        }

        double ceiling = DecibelsToGain(ceilingDb);
        double threshold = ceiling * knee;
        double room = ceiling - threshold;

        // The float result is nudged below the ceiling: tanh saturates to exactly 1 for big inputs.
        float hardCap = (float)ceiling;
        hardCap = MathF.BitDecrement(hardCap);
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double magnitude = Math.Abs(x);
            if (magnitude <= threshold)
            {
                continue;
            }

            double bent = threshold + room * Math.Tanh((magnitude - threshold) / room);
            samples[i] = (float)Math.Min(bent, hardCap) * Math.Sign(x);
        }
    }

    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/>; silence stays silent.</summary>
    public static void NormalizePeak(Span<float> samples, double peakDb)
    {
        double peak = Peak(samples);
        if (peak > 0)
        {
            Scale(samples, DecibelsToGain(peakDb) / peak);
        }
    }

    /// <summary>Scales so the RMS level sits at <paramref name="rmsDb"/>; silence stays silent.</summary>
    public static void NormalizeRms(Span<float> samples, double rmsDb)
    {
        double rms = Rms(samples);
        if (rms > 0)
        {
            Scale(samples, DecibelsToGain(rmsDb) / rms);
        }
    }

    public static void Scale(Span<float> samples, double gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }
}
