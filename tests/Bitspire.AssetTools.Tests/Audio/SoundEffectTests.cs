using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Tests.Audio;

public class SoundEffectTests
{
    public static TheoryData<string> EffectNames()
    {
        var names = new TheoryData<string>();
        foreach (var effect in SoundEffectWriter.All())
        {
            names.Add(effect.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_audible_short_and_under_the_ceiling(string name)
    {
        float[] samples = SoundEffectWriter.Render(Find(name));

        double peakDb = SoftLimiter.GainToDecibels(SoftLimiter.Peak(samples));
        Assert.InRange(peakDb, -15, SoundEffectWriter.CeilingDb);
        Assert.InRange(samples.Length / (double)SoundEffectWriter.SampleRate, 0.01, 1.5);

        // Every layer releases to silence, so no effect ends on a click.
        Assert.True(Math.Abs(samples[^1]) < 1e-3, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void Rendering_twice_gives_identical_bytes()
    {
        var effect = Find("collisionHard");

        byte[] first = WavFile.Encode(SoundEffectWriter.Render(effect), SoundEffectWriter.SampleRate);
        byte[] second = WavFile.Encode(SoundEffectWriter.Render(effect), SoundEffectWriter.SampleRate);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Effect_names_are_unique()
    {
        var names = SoundEffectWriter.All().Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    private static SoundEffect Find(string name) => SoundEffectWriter.All().Single(e => e.Name == name);
}
