/*
 * Checks rendered music from end to end: tracks that loop must join without a click, the ending
 * track must fade out, and the same plan must give the same audio. The first test builds a tiny
 * song by hand and renders it directly; the others start from the plans in Tracks and go through
 * MusicWriter or Composer. Some tests pick a plan by its place in the list, so the order of
 * Tracks.All matters to them.
 */
using Bitspire.AssetTools.Audio;
using Bitspire.AssetTools.Music;

namespace Bitspire.AssetTools.Tests.Music;

public class SongRendererTests
{
    [Fact]
    public void A_note_held_across_the_loop_end_continues_at_the_start_without_a_click()
    {
        // A steady low triangle from three quarters in, held for half the loop: it crosses the seam.
        var song = new Song("seam", 120, 16);
        var part = new Voice("pad", new Instrument { Wave = Waveform.Triangle, Envelope = new(0.01, 0, 1, 0.05), Volume = 0.5, Staccato = 0 });
        // Starts at 12 of 16 and lasts 8, so it would end at 20; the last 4 have to wrap round to
        // the start of the loop.
        part.Add(12, 8, 45);
        song.Voices.Add(part);

        float[] samples = SongRenderer.Render(song);

        // Nothing else plays in this song, so sound in the first 100 samples can only be the
        // wrapped part of the note.
        Assert.True(SoftLimiter.Peak(samples.AsSpan(0, 100)) > 0.1, "the held note should sound at the start of the loop");
        Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, 0.03);
    }

    [Theory]
    [InlineData("level01")]
    [InlineData("level09")]
    public void A_level_track_loops_seamlessly_and_sits_at_the_music_level(string name)
    {
        float[] samples = MusicWriter.Render(Tracks.All.Single(t => t.Name == name));

        double seconds = samples.Length / (double)SongRenderer.SampleRate;
        Assert.InRange(seconds, 30, 60);
        // Loudness is judged by RMS, which follows the level of the whole track, and has to fall
        // within 1 dB of -18.
        Assert.InRange(SoftLimiter.GainToDecibels(SoftLimiter.Rms(samples)), -19, -17);
        Assert.True(SoftLimiter.Peak(samples) < SoftLimiter.DecibelsToGain(SongRenderer.CeilingDb));

        // The step across the seam must look like any ordinary step inside the track.
        var steps = new double[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        // After sorting, only about one step in a thousand is larger than this one. Using it
        // instead of the maximum keeps a few sharp hits from excusing a click at the seam.
        double typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= typicalLargeStep, $"seam step {Math.Abs(samples[^1] - samples[0])} vs {typicalLargeStep}");
    }

    [Fact]
    public void The_last_track_plays_once_and_rings_out_to_silence()
    {
        // The ending plan has to stay last in the list, which the next line confirms.
        var plan = Tracks.All[^1];
        Assert.True(plan.Ending);

        float[] samples = MusicWriter.Render(plan);

        Assert.True(SoftLimiter.Peak(samples.AsSpan(samples.Length - 200)) < 1e-3);
        Assert.True(Math.Abs(samples[0]) < 1e-3, "an ending track must not start with the tail of its last chord wrapped around");
    }

    [Fact]
    public void Every_track_has_its_own_name_tempo_and_key()
    {
        var plans = Tracks.All;
        Assert.Equal(plans.Count, plans.Select(p => p.Name).Distinct().Count());
        var levels = plans.Where(p => p.Name.StartsWith("level", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, levels.Count);
        // The intervals are joined into text so that the tuples compare them by content. Two
        // levels may share a tempo or a key, but not tempo, tonic and intervals all at once.
        Assert.Equal(levels.Count, levels.Select(p => (p.Bpm, p.Scale.Tonic, string.Join(",", p.Scale.Intervals))).Distinct().Count());
    }

    [Fact]
    public void Composing_twice_gives_identical_audio()
    {
        var plan = Tracks.All[1];
        // Each side composes and renders anew, so random choices or state left over from the first
        // run would show up as a difference.
        Assert.Equal(WavFile.Encode(MusicWriter.Render(plan), SongRenderer.SampleRate), WavFile.Encode(MusicWriter.Render(plan), SongRenderer.SampleRate));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void Plans_must_be_whole_sections(int bars)
    {
        // The copy changes only the bar count, so that alone causes the error: 0 bars hold no
        // section and 12 do not divide into whole ones.
        var plan = Tracks.All[1] with { Bars = bars };
        Assert.Throws<ArgumentException>(() => Composer.Compose(plan));
    }
}
