/*
 * Builds a Song from a SongPlan in one pass. Compose checks the length, draws two motifs and a
 * home degree from the seeded generator, then has MelodyWriter write each section's lead while
 * AccompanimentWriter and DrumWriter fill its bars one at a time. Writers append at absolute
 * steps, sixteen to a bar, so sections need no later merging. A plan with an ending gets one more
 * bar from WriteEnding.
 */
using Bitspire.AssetTools.Audio;
using Bitspire.AssetTools.Common;

namespace Bitspire.AssetTools.Music;

/// <summary>
/// Turns a plan into a song: eight-bar sections alternating verse and bridge harmony, each with a lead
/// phrase over bass, arpeggio and drums. The last section's cadence leads back into the first bar.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Both offsets are semitones added after the scale lookup: 24 is two octaves.
    /// </summary>
    private const int LeadOctaves = 24;
    private const int ArpOctaves = 12;

    public static Song Compose(SongPlan plan)
    {
        if (plan.Bars <= 0 || plan.Bars % 8 != 0)
        {
            throw new ArgumentException($"'{plan.Name}' has {plan.Bars} bars; songs are built from eight-bar sections.", nameof(plan));
        }

        // All draws come from this one generator, so their order matters: adding or moving a draw
        // changes the tune that an existing seed gives.
        var random = new DeterministicRandom(plan.Seed);
        int endingBars = plan.Ending ? 1 : 0;
        // The ending's extra bar must be counted here because Steps is fixed at construction. With
        // 32 bars and an ending, the song has 33 * 16 = 528 steps.
        var song = new Song(plan.Name, plan.Bpm, (plan.Bars + endingBars) * 16) { Loops = !plan.Ending };
        var lead = new Voice("lead", LeadInstrument(plan)) { EchoSteps = 3, EchoLevel = 0.28 };
        var bass = new Voice("bass", BassInstrument);
        var arp = new Voice("arp", ArpInstrument);
        song.Voices.AddRange([lead, bass, arp]);

        var verseMotif = Motif.Create(random, plan.Intensity);
        var bridgeMotif = Motif.Create(random, plan.Intensity);
        int home = 2 + random.Next(3);
        int sections = plan.Bars / 8;
        for (int section = 0; section < sections; section++)
        {
            bool bridge = section % 2 == 1;
            int[] chords = bridge ? plan.Bridge : plan.Verse;
            int firstBar = section * 8;

            // A later verse lifts the arpeggio an octave so the repeat is not a copy.
            int arpShift = ArpOctaves + (!bridge && section >= 2 ? 12 : 0);
            MelodyWriter.WritePhrase(lead, plan.Scale, chords, firstBar, bridge ? bridgeMotif : verseMotif, bridge ? home + 2 : home, LeadOctaves);
            for (int i = 0; i < 8; i++)
            {
                // The progression repeats when shorter than the section: four chords play twice in
                // eight bars.
                int chord = chords[i % chords.Length];
                AccompanimentWriter.Bass(bass, plan.Scale, chord, firstBar + i, plan.Bass);
                AccompanimentWriter.Arpeggio(arp, plan.Scale, chord, firstBar + i, plan.Arp, arpShift);
                // Bridges drum one level lower, never below 0. At intensity 2 the bridge drops to
                // 1 and so loses the fill that DrumWriter adds from 2 upwards.
                DrumWriter.Bar(song.Drums, firstBar + i, bridge ? Math.Max(plan.Intensity - 1, 0) : plan.Intensity, fill: i == 7);
            }
        }

        if (plan.Ending)
        {
            WriteEnding(song, plan);
        }

        return song;
    }

    /// <summary>One held tonic chord with a crash, ringing out: the tower is climbed.</summary>
    private static void WriteEnding(Song song, SongPlan plan)
    {
        // First step after the last section, the start of the extra bar: step 512 for 32 bars.
        int step = plan.Bars * 16;
        var ring = new Instrument
        {
            Wave = Waveform.Square, Duty = plan.LeadDuty, Envelope = new(0.005, 0.3, 0.6, 2.0), Volume = 0.3,
            LowPassHz = 4500, VibratoHz = 5, VibratoDepth = 0.12, Staccato = 0,
        };
        var pad = new Instrument { Wave = Waveform.Triangle, Envelope = new(0.01, 0.4, 0.7, 2.0), Volume = 0.3, Staccato = 0 };
        var chord = new Voice("ending", ring);
        var low = new Voice("endingBass", pad);
        // Octave, fifth and third of the tonic chord, quieter going down. With a tonic of 38 in
        // major they are 74, 69 and 66.
        chord.Add(step, 16, plan.Scale.Midi(7) + LeadOctaves);
        chord.Add(step, 16, plan.Scale.Midi(4) + LeadOctaves, 0.6);
        chord.Add(step, 16, plan.Scale.Midi(2) + LeadOctaves, 0.5);
        low.Add(step, 16, plan.Scale.Midi(0));
        low.Add(step, 16, plan.Scale.Midi(7), 0.6);
        song.Voices.AddRange([chord, low]);
        song.Drums.Add(new DrumHit(step, DrumKind.Kick));
        song.Drums.Add(new DrumHit(step, DrumKind.OpenHat));
        song.Drums.Add(new DrumHit(step, DrumKind.Snare));
    }

    private static Instrument LeadInstrument(SongPlan plan) => new()
    {
        Wave = Waveform.Square, Duty = plan.LeadDuty, Envelope = new(0.006, 0.12, 0.65, 0.08), Volume = 0.32,
        LowPassHz = 5000, VibratoHz = 5.5, VibratoDepth = 0.1, Staccato = 0.1,
    };

    private static readonly Instrument BassInstrument = new()
    {
        Wave = Waveform.Triangle, Envelope = new(0.003, 0.1, 0.8, 0.04), Volume = 0.5, Staccato = 0.2,
    };

    private static readonly Instrument ArpInstrument = new()
    {
        Wave = Waveform.Square, Duty = 0.125, Envelope = new(0.002, 0.08, 0.3, 0.03), Volume = 0.14, LowPassHz = 4000, Staccato = 0.3,
    };
}
