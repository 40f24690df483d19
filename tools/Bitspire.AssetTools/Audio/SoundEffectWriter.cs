namespace Bitspire.AssetTools.Audio;

/// <summary>
/// Renders every effect to a 44.1 kHz mono WAV. Each is driven to just under full scale and bent by
/// the limiter, then its own level is applied, so effects are dense and always sit above the music.
/// </summary>
public static class SoundEffectWriter
{
    public const int SampleRate = 44100;

    /// <summary>No effect peaks above this, with room left for rounding to 16 bits.</summary>
    public const double CeilingDb = -1.5;

    public static IEnumerable<SoundEffect> All() => CharacterSounds.All().Concat(WorldSounds.All()).Concat(ElementSounds.All()).Concat(ForceFieldSounds.All()).Concat(InterfaceSounds.All());

    public static float[] Render(SoundEffect effect)
    {
        float[] samples = ToneRenderer.Render(effect.Layers, SampleRate);
        if (effect.LoopSeconds > 0) samples = CutLoop(samples, effect.LoopSeconds);
        SoftLimiter.NormalizePeak(samples, 1.0);
        SoftLimiter.Apply(samples, CeilingDb, 0.6);
        SoftLimiter.Scale(samples, SoftLimiter.DecibelsToGain(effect.LevelDb));
        return samples;
    }

    /// <summary>
    /// The loop's length from past the attacks, its first 20 ms cross-faded with what follows its end,
    /// so even noise runs across the seam without a step.
    /// </summary>
    private static float[] CutLoop(float[] samples, double seconds)
    {
        int from = ToneRenderer.SampleCount(SoundEffect.LoopLeadIn, SampleRate);
        int length = ToneRenderer.SampleCount(seconds, SampleRate);
        int blend = Math.Min(SampleRate / 50, Math.Max(0, samples.Length - from - length));
        var loop = samples.AsSpan(from, length).ToArray();
        for (int i = 0; i < blend; i++)
        {
            float k = (float)i / blend;
            loop[i] = loop[i] * k + samples[from + length + i] * (1 - k);
        }

        return loop;
    }

    public static IReadOnlyList<string> WriteAll(string sfxDirectory)
    {
        var names = new List<string>();
        foreach (var effect in All())
        {
            WavFile.Write(Path.Combine(sfxDirectory, effect.Name + ".wav"), Render(effect), SampleRate);
            names.Add(effect.Name);
        }

        return names;
    }
}
