/*
 * Renders the effects listed by SoundEffectWriter and checks their level, length, ending,
 * repeatability and names. The theory is fed with names from that list, and Find turns each name
 * back into its effect, so a newly listed effect is tested without a change here.
 */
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
        var effect = Find(name);
        float[] samples = SoundEffectWriter.Render(effect);

        double peakDb = SoftLimiter.GainToDecibels(SoftLimiter.Peak(samples));
        // A silent effect fails too, since its level lies far below -15 dB. The upper bound is
        // inclusive, so a peak right at the ceiling passes.
        Assert.InRange(peakDb, -15, SoundEffectWriter.CeilingDb);
        Assert.InRange(samples.Length / (double)SoundEffectWriter.SampleRate, 0.01, 1.5);

        if (effect.LoopSeconds > 0)
        {
            // A loop runs from its end straight into its start: the step across the seam is no bigger
            // than the steps inside the sound.
            double seam = Math.Abs(samples[0] - samples[^1]);
            // The sound sets its own limit: a noisy loop may step further at the seam than a
            // smooth one.
            double largest = 0;
            for (int i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(seam <= largest, $"{name} jumps by {seam} at its seam, more than any step inside ({largest})");
            // A loop has to be exactly its stated length, as any extra tail would shift the point
            // where it repeats.
            Assert.Equal(ToneRenderer.SampleCount(effect.LoopSeconds, SoundEffectWriter.SampleRate), samples.Length);
            // Loops stop here because they may end at any level; the silence check below is for
            // effects that play once.
            return;
        }

        // Every layer releases to silence, so no effect ends on a click.
        Assert.True(Math.Abs(samples[^1]) < 1e-3, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void Rendering_twice_gives_identical_bytes()
    {
        var effect = Find("collisionHard");

        // Compared as encoded files, so what has to match is the 16-bit output together with its
        // header.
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

    /// <summary>
    /// Single throws when a name is missing or listed twice, so the lookup relies on the names
    /// being unique.
    /// </summary>
    private static SoundEffect Find(string name) => SoundEffectWriter.All().Single(e => e.Name == name);
}
