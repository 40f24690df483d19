namespace Bitspire.AssetTools.Audio;

/// <summary>Renders tones into sample buffers (mono, -1..1 floats).</summary>
public static class ToneRenderer
{
    public static int SampleCount(double seconds, int sampleRate) => (int)Math.Ceiling(seconds * sampleRate);

    /// <summary>
    /// Adds <paramref name="tone"/> into <paramref name="buffer"/> starting at sample
    /// <paramref name="offset"/> (plus the tone's own delay). With <paramref name="wrap"/> the tail
    /// that runs past the end continues at the start, which is what makes a loop seamless.
    /// </summary>
    public static void MixInto(float[] buffer, Tone tone, int sampleRate, int offset = 0, bool wrap = false)
    {
        var oscillator = new Oscillator(tone.Wave, tone.Duty, tone.Seed);
        LowPassFilter? filter = tone.LowPassHz > 0 ? new LowPassFilter(tone.LowPassHz, sampleRate) : null;
        var lowPass = filter.GetValueOrDefault();
        int start = offset + (int)Math.Round(tone.Delay * sampleRate);
        double held = tone.HeldTime;
        int count = SampleCount(held + tone.Envelope.ReleaseTime, sampleRate);
        double endHz = double.IsNaN(tone.EndHz) ? tone.StartHz : tone.EndHz;
        double sweep = tone.SweepTime > 0 ? tone.SweepTime : tone.Gate;
        double ratio = endHz / tone.StartHz;

        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double hz = tone.StartHz * Math.Pow(ratio, Math.Min(t / sweep, 1));
            if (tone.VibratoDepth > 0)
            {
                hz *= Math.Pow(2, tone.VibratoDepth / 12 * Math.Sin(2 * Math.PI * tone.VibratoHz * t));
            }

            double value = oscillator.Next(hz, sampleRate);
            if (filter.HasValue)
            {
                value = lowPass.Process(value);
            }

            int at = start + i;
            if (wrap)
            {
                at %= buffer.Length;
            }
            else if (at >= buffer.Length)
            {
                break;
            }

            if (at >= 0)
            {
                buffer[at] += (float)(value * tone.Envelope.Level(t, held) * tone.Volume);
            }
        }
    }

    /// <summary>Renders layers that start together into a buffer just long enough for all of them.</summary>
    public static float[] Render(IReadOnlyList<Tone> layers, int sampleRate)
    {
        double length = 0;
        foreach (var layer in layers)
        {
            length = Math.Max(length, layer.Length);
        }

        var buffer = new float[SampleCount(length, sampleRate)];
        foreach (var layer in layers)
        {
            MixInto(buffer, layer, sampleRate);
        }

        return buffer;
    }
}
