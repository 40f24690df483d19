/*
 * Describes the tower and story sounds as lists of tone layers. Enumerating All hands out one
 * named SoundEffect at a time; some are written inline, the others come from helpers that return a
 * new list on each call. The layers of a list share one timeline: tones with growing Delay form a
 * melody, tones with equal Delay stack into one richer note. Noise layers carry fixed seeds, so
 * the recipes come out the same on every pass.
 */
namespace Bitspire.AssetTools.Audio;

/// <summary>Sounds of the tower and the story: pickups, machines, warnings and the end of a run.</summary>
public static class WorldSounds
{
    /// <summary>
    /// Being an iterator, it builds an effect only when the caller reaches it, and a second
    /// enumeration builds the tones again.
    /// </summary>
    public static IEnumerable<SoundEffect> All()
    {
        yield return new SoundEffect("signal", Signal());
        yield return new SoundEffect("gear", Gear(), -2);
        // The E6 square starts at 0.06, just as the gate of the B5 square ends, so the two read as
        // one upward step; the triangle doubles E6 an octave below.
        yield return new SoundEffect("collectible",
        [
            new Tone { Wave = Waveform.Square, StartHz = Pitch.Hz("B5"), Gate = 0.06, Envelope = new(0.002, 0.05, 0.6, 0.01), Volume = 0.35, LowPassHz = 8000 },
            new Tone { Wave = Waveform.Square, StartHz = Pitch.Hz("E6"), Delay = 0.06, Gate = 0.22, Envelope = new(0.002, 0.2, 0.35, 0.12), Volume = 0.35, LowPassHz = 8000, VibratoHz = 7, VibratoDepth = 0.08 },
            new Tone { Wave = Waveform.Triangle, StartHz = Pitch.Hz("E5"), Delay = 0.06, Gate = 0.1, Envelope = Envelope.Pluck(0.15, 0.05), Volume = 0.3 },
        ], -1);
        // The array index becomes part of the name, collectible0 to collectible7, so reordering
        // PickupTunes would give existing names different tunes.
        for (int id = 0; id < PickupTunes.Length; id++) yield return new SoundEffect($"collectible{id}", PickupTune(PickupTunes[id]), -1);
        yield return new SoundEffect("typing",
        [
            new Tone { Wave = Waveform.Square, StartHz = 1800, Gate = 0.008, Envelope = Envelope.Pluck(0.02, 0.005), Volume = 0.4, LowPassHz = 6000 },
            new Tone { Wave = Waveform.Noise, StartHz = 9000, Gate = 0.005, Envelope = Envelope.Pluck(0.01, 0.005), Volume = 0.2, LowPassHz = 7000, Seed = 21 },
        ], -9);

        // Two detuned saws beat against each other: the error buzz of a machine refusing.
        var buzz = new List<Tone>();
        for (int pulse = 0; pulse < 2; pulse++)
        {
            // Pulses start at 0 and 0.17 with gates of 0.12, leaving 0.05 between the end of one
            // gate and the next start.
            double at = pulse * 0.17;
            buzz.Add(new Tone { Wave = Waveform.Saw, StartHz = 110, Delay = at, Gate = 0.12, Envelope = new(0.004, 0.02, 0.8, 0.03), Volume = 0.4, LowPassHz = 2500 });
            // Against the 110 Hz saw this beats 6.5 times a second at the fundamental; moving the
            // two closer slows the beat.
            buzz.Add(new Tone { Wave = Waveform.Saw, StartHz = 116.5, Delay = at, Gate = 0.12, Envelope = new(0.004, 0.02, 0.8, 0.03), Volume = 0.4, LowPassHz = 2500 });
            buzz.Add(new Tone { Wave = Waveform.Square, StartHz = 220, Delay = at, Gate = 0.12, Envelope = new(0.004, 0.02, 0.8, 0.03), Volume = 0.15, LowPassHz = 1800 });
        }

        yield return new SoundEffect("redBox", buzz, -2);
        yield return new SoundEffect("gameOver", GameOver(), -1);
        // Square and triangle fall together through three octaves (1600 to 200 Hz and 800 to 100
        // Hz), staying an octave apart. The C6 blip waits until 0.34, which is 0.06 after their
        // gates end.
        yield return new SoundEffect("reset",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 1600, EndHz = 200, Gate = 0.28, Envelope = new(0.005, 0.05, 0.7, 0.06), Volume = 0.35, LowPassHz = 5000, VibratoHz = 18, VibratoDepth = 0.8 },
            new Tone { Wave = Waveform.Triangle, StartHz = 800, EndHz = 100, Gate = 0.28, Envelope = new(0.005, 0.05, 0.7, 0.06), Volume = 0.35 },
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = Pitch.Hz("C6"), Delay = 0.34, Gate = 0.04, Envelope = Envelope.Pluck(0.1, 0.03), Volume = 0.3, LowPassHz = 7000 },
        ], -3);
    }

    // Each of the eight pickups rings its own three-note figure, all in one bright major family.
    private static readonly string[][] PickupTunes =
    [
        ["C6", "E6", "G6"], ["D6", "F#6", "A6"], ["E6", "G#6", "B6"], ["G5", "D6", "G6"],
        ["A5", "C#6", "E6"], ["C6", "G6", "C7"], ["B5", "D#6", "F#6"], ["G6", "E6", "C7"],
    ];

    /// <summary>
    /// Notes start 0.055 apart, so a three-note figure begins at 0, 0.055 and 0.11.
    /// </summary>
    private static List<Tone> PickupTune(string[] notes)
    {
        var layers = new List<Tone>();
        for (int i = 0; i < notes.Length; i++)
        {
            // The final note is found by position, so a figure of another length still ends on a
            // long gate with vibrato.
            bool last = i == notes.Length - 1;
            double hz = Pitch.Hz(notes[i]);
            layers.Add(new Tone
            {
                Wave = Waveform.Square, Duty = 0.25, StartHz = hz, Delay = i * 0.055, Gate = last ? 0.2 : 0.05,
                Envelope = new(0.002, 0.08, last ? 0.4 : 0.5, last ? 0.14 : 0.02), Volume = 0.32, LowPassHz = 8000,
                VibratoHz = last ? 7 : 0, VibratoDepth = last ? 0.08 : 0,
            });
            // Half the frequency puts this layer an octave under the melody, for example C5 below
            // C6.
            layers.Add(new Tone { Wave = Waveform.Triangle, StartHz = hz / 2, Delay = i * 0.055, Gate = 0.05, Envelope = Envelope.Pluck(0.12, 0.04), Volume = 0.28 });
        }

        // The delay is fixed rather than derived from the notes: 0.1 falls just before the third
        // note at 0.11, so a longer figure would need it moved.
        layers.Add(new Tone { Wave = Waveform.Noise, StartHz = 12000, Delay = 0.1, Gate = 0.2, Envelope = new(0.03, 0.08, 0.4, 0.1), Volume = 0.06, LowPassHz = 9000, Seed = 23 });
        return layers;
    }

    private static List<Tone> Signal()
    {
        // A bright rising arpeggio over a shimmer of high noise: the robot's message going out.
        string[] notes = ["C6", "E6", "G6", "C7", "E7"];
        var layers = new List<Tone>();
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double hz = Pitch.Hz(notes[i]);
            // With steps of 0.045 the fifth note starts at 0.18, and its gate of 0.18 closes at
            // 0.36, after the noise gate has ended at 0.3.
            layers.Add(new Tone
            {
                Wave = Waveform.Square, Duty = 0.25, StartHz = hz, Delay = i * 0.045, Gate = last ? 0.18 : 0.04,
                Envelope = new(0.002, 0.12, last ? 0.4 : 0.2, last ? 0.2 : 0.05), Volume = 0.3, LowPassHz = 9000,
                VibratoHz = last ? 8 : 0, VibratoDepth = last ? 0.15 : 0,
            });
            layers.Add(new Tone { Wave = Waveform.Triangle, StartHz = hz / 2, Delay = i * 0.045, Gate = 0.04, Envelope = Envelope.Pluck(0.1, 0.04), Volume = 0.25 });
        }

        layers.Add(new Tone { Wave = Waveform.Noise, StartHz = 12000, Gate = 0.3, Envelope = new(0.05, 0.1, 0.5, 0.15), Volume = 0.08, LowPassHz = 9000, Seed = 22 });
        return layers;
    }

    private static List<Tone> Gear()
    {
        // A ratchet: clicks with a low clunk each, speeding up, then the catch engages with a ping.
        var layers = new List<Tone>();
        // The gaps shrink from 0.045 to 0.04, 0.035 and 0.03, which is what makes the ratchet
        // speed up.
        double[] clicks = [0, 0.045, 0.085, 0.12, 0.15];
        for (int i = 0; i < clicks.Length; i++)
        {
            // Seeds run from 30 to 34, one per click, so the bursts do not share a seed.
            layers.Add(new Tone { Wave = Waveform.Noise, StartHz = 7000, Delay = clicks[i], Gate = 0.006, Envelope = Envelope.Pluck(0.02, 0.005), Volume = 0.45, LowPassHz = 5000, Seed = 30 + (ulong)i });
            // Each clunk drops 60 Hz and sits 20 Hz above the previous one: the first goes from
            // 180 to 120, the fifth from 260 to 200.
            layers.Add(new Tone { Wave = Waveform.Square, Duty = 0.3, StartHz = 180 + i * 20, EndHz = 120 + i * 20, Delay = clicks[i], Gate = 0.01, Envelope = Envelope.Pluck(0.035, 0.01), Volume = 0.3, LowPassHz = 1500 });
        }

        // The ping comes 0.04 after the last click, so a change to the click times has to be
        // carried over here and to the triangle below.
        layers.Add(new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = Pitch.Hz("G6"), Delay = 0.19, Gate = 0.03, Envelope = Envelope.Pluck(0.18, 0.06), Volume = 0.3, LowPassHz = 8000 });
        layers.Add(new Tone { Wave = Waveform.Triangle, StartHz = Pitch.Hz("G5"), Delay = 0.19, Gate = 0.03, Envelope = Envelope.Pluck(0.2, 0.06), Volume = 0.3 });
        return layers;
    }

    private static List<Tone> GameOver()
    {
        // Falling minor line, the last note held with a sagging vibrato.
        (string Note, double At, double Gate)[] line = [("G5", 0, 0.13), ("D5", 0.16, 0.13), ("A#4", 0.32, 0.13), ("G4", 0.48, 0.55)];
        var layers = new List<Tone>();
        foreach (var (note, at, gate) in line)
        {
            // The held note is recognised by its name, not its position: if the closing pitch
            // changes or G4 appears earlier in the line, this test must change too.
            bool last = note == "G4";
            double hz = Pitch.Hz(note);
            // Only the last note gets a numeric EndHz, 6 percent below its start: G4 sags from
            // about 392 to 368 Hz.
            layers.Add(new Tone
            {
                Wave = Waveform.Square, Duty = 0.5, StartHz = hz, EndHz = last ? hz * 0.94 : double.NaN, Delay = at, Gate = gate,
                Envelope = new(0.004, 0.1, 0.6, last ? 0.3 : 0.03), Volume = 0.3, LowPassHz = 3500,
                VibratoHz = last ? 5 : 0, VibratoDepth = last ? 0.25 : 0,
            });
            // Uses the same 0.94 factor as the square, so the two layers stay an octave apart
            // through the whole sag.
            layers.Add(new Tone { Wave = Waveform.Triangle, StartHz = hz / 2, EndHz = last ? hz / 2 * 0.94 : double.NaN, Delay = at, Gate = gate, Envelope = new(0.004, 0.1, 0.7, last ? 0.3 : 0.03), Volume = 0.35 });
        }

        return layers;
    }
}
