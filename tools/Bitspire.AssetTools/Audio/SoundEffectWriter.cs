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

    public static IEnumerable<SoundEffect> All() => CharacterSounds.All().Concat(WorldSounds.All()).Concat(InterfaceSounds.All());

    public static float[] Render(SoundEffect effect)
    {
        float[] samples = ToneRenderer.Render(effect.Layers, SampleRate);
        SoftLimiter.NormalizePeak(samples, 1.0);
        SoftLimiter.Apply(samples, CeilingDb, 0.6);
        SoftLimiter.Scale(samples, SoftLimiter.DecibelsToGain(effect.LevelDb));
        return samples;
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
