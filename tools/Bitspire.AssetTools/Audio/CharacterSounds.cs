/*
 * Defines the robot's sound effects as data: each has a name and a list of tones layered by
 * waveform, pitch sweep, delay and volume. All is a lazy iterator, so an effect is created only
 * when the caller reaches it, and enumerating again builds new objects. No audio is rendered here.
 * Each noise tone has its own fixed seed, 11 to 18, so a new one should take an unused number.
 */
namespace Bitspire.AssetTools.Audio;

/// <summary>
/// The robot's own sounds. One family: every movement has a low body (sine or triangle thump), a pitched
/// chip voice that sweeps with the motion (up for leaving, down for arriving) and a touch of noise for air
/// or impact, so they read as the same little machine.
/// </summary>
public static class CharacterSounds
{
    public static IEnumerable<SoundEffect> All()
    {
        // The square voice climbs from 196 to 784 Hz, a factor of four or two octaves, while the
        // sine beneath drops from 140 to 80 Hz as the push-off.
        yield return new SoundEffect("jump",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 196, EndHz = 784, SweepTime = 0.09, Gate = 0.07, Envelope = new(0.002, 0.06, 0.35, 0.06), Volume = 0.5, LowPassHz = 6000 },
            new Tone { Wave = Waveform.Noise, StartHz = 6000, EndHz = 2000, Gate = 0.08, Envelope = new(0.005, 0.06, 0.2, 0.05), Volume = 0.25, LowPassHz = 3500, Seed = 11 },
            new Tone { Wave = Waveform.Sine, StartHz = 140, EndHz = 80, Gate = 0.03, Envelope = Envelope.Pluck(0.05), Volume = 0.4 },
        ]);

        // The triangle starts at 990 Hz, exactly where the square's sweep ends, and carries on to
        // 1320. Its delay of 0.04 is shorter than the 0.06 sweep, so the two overlap and sound
        // like one rising chirp; change these values together.
        yield return new SoundEffect("sideJump",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.125, StartHz = 330, EndHz = 990, SweepTime = 0.06, Gate = 0.05, Envelope = Envelope.Pluck(0.09, 0.03), Volume = 0.45, LowPassHz = 7000 },
            new Tone { Wave = Waveform.Triangle, StartHz = 990, EndHz = 1320, Delay = 0.04, Gate = 0.04, Envelope = Envelope.Pluck(0.07, 0.03), Volume = 0.35 },
            new Tone { Wave = Waveform.Noise, StartHz = 8000, Gate = 0.01, Envelope = Envelope.Pluck(0.025), Volume = 0.3, LowPassHz = 5000, Seed = 12 },
        ]);

        // The falling sine is the impact and by far the loudest layer. The square enters 0.03
        // later and rises two octaves, from 220 to 880 Hz, so the rebound is heard after the hit.
        yield return new SoundEffect("slam",
        [
            new Tone { Wave = Waveform.Sine, StartHz = 160, EndHz = 45, SweepTime = 0.15, Gate = 0.1, Envelope = new(0.001, 0.15, 0, 0.05), Volume = 0.9 },
            new Tone { Wave = Waveform.Noise, StartHz = 3000, EndHz = 800, Gate = 0.05, Envelope = Envelope.Pluck(0.12), Volume = 0.5, LowPassHz = 2500, Seed = 13 },
            new Tone { Wave = Waveform.Square, StartHz = 220, EndHz = 880, Delay = 0.03, SweepTime = 0.12, Gate = 0.1, Envelope = new(0.003, 0.1, 0.3, 0.08), Volume = 0.35, LowPassHz = 4000 },
        ]);

        // A short steady blip at 880 Hz marks the start, then saw and noise fall together for
        // about the same time, 0.16 and 0.18, as the dive. There is no low thump, which leaves the
        // impact to "slam".
        yield return new SoundEffect("slamStart",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 880, Gate = 0.02, Envelope = Envelope.Pluck(0.03), Volume = 0.25, LowPassHz = 6000 },
            new Tone { Wave = Waveform.Saw, StartHz = 1400, EndHz = 220, SweepTime = 0.18, Gate = 0.16, Envelope = new(0.005, 0.05, 0.7, 0.05), Volume = 0.35, LowPassHz = 3000 },
            new Tone { Wave = Waveform.Noise, StartHz = 9000, EndHz = 1500, Gate = 0.18, Envelope = new(0.02, 0.1, 0.5, 0.05), Volume = 0.3, LowPassHz = 4000, Seed = 14 },
        ], -1);

        // Ceiling: a short metallic clank; the two square partials are deliberately not harmonic.
        yield return new SoundEffect("topHit",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.3, StartHz = 620, EndHz = 520, Gate = 0.02, Envelope = Envelope.Pluck(0.12), Volume = 0.4, LowPassHz = 5000 },
            new Tone { Wave = Waveform.Square, StartHz = 931, Gate = 0.01, Envelope = Envelope.Pluck(0.09), Volume = 0.25, LowPassHz = 6000 },
            new Tone { Wave = Waveform.Noise, StartHz = 5000, Gate = 0.01, Envelope = Envelope.Pluck(0.04), Volume = 0.4, LowPassHz = 6000, Seed = 15 },
            new Tone { Wave = Waveform.Sine, StartHz = 200, EndHz = 120, Gate = 0.02, Envelope = Envelope.Pluck(0.06), Volume = 0.4 },
        ], -1);

        // A low filter limit of 1500 on the noise and a sine falling to 70 Hz keep this bump dull,
        // in contrast to the clank of "topHit", whose noise is let through up to 6000.
        yield return new SoundEffect("collision",
        [
            new Tone { Wave = Waveform.Sine, StartHz = 150, EndHz = 70, Gate = 0.02, Envelope = Envelope.Pluck(0.08), Volume = 0.8 },
            new Tone { Wave = Waveform.Noise, StartHz = 2000, Gate = 0.02, Envelope = Envelope.Pluck(0.06), Volume = 0.35, LowPassHz = 1500, Seed = 16 },
            new Tone { Wave = Waveform.Triangle, StartHz = 300, EndHz = 200, Gate = 0.01, Envelope = Envelope.Pluck(0.04), Volume = 0.3 },
        ], -3);

        // Goes deeper than "collision", down to 38 Hz instead of 70, and is louder. The second
        // noise tone waits 0.05 and is filtered at 800, adding a rumble after the first crack.
        yield return new SoundEffect("collisionHard",
        [
            new Tone { Wave = Waveform.Sine, StartHz = 110, EndHz = 38, SweepTime = 0.2, Gate = 0.05, Envelope = new(0.001, 0.22, 0, 0.05), Volume = 1.0 },
            new Tone { Wave = Waveform.Noise, StartHz = 4000, EndHz = 600, Gate = 0.04, Envelope = Envelope.Pluck(0.18), Volume = 0.6, LowPassHz = 2000, Seed = 17 },
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 180, EndHz = 90, Gate = 0.03, Envelope = Envelope.Pluck(0.1), Volume = 0.3, LowPassHz = 1500 },
            new Tone { Wave = Waveform.Noise, StartHz = 600, Delay = 0.05, Gate = 0.05, Envelope = Envelope.Pluck(0.15), Volume = 0.25, LowPassHz = 800, Seed = 18 },
        ]);

        // E6 is followed by B6, a fifth higher, at 0.05, just after the first note's gate of 0.04
        // has closed, so they are heard as two separate notes. The triangle holds E5, an octave
        // below, under both.
        yield return new SoundEffect("ready",
        [
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = Pitch.Hz("E6"), Gate = 0.04, Envelope = Envelope.Pluck(0.06, 0.02), Volume = 0.35, LowPassHz = 7000 },
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = Pitch.Hz("B6"), Delay = 0.05, Gate = 0.05, Envelope = Envelope.Pluck(0.1, 0.03), Volume = 0.35, LowPassHz = 7000 },
            new Tone { Wave = Waveform.Triangle, StartHz = Pitch.Hz("E5"), Gate = 0.08, Envelope = Envelope.Pluck(0.1, 0.03), Volume = 0.3 },
        ], -4);

        // The triangle glides from C6 up to G6 in 0.03, and the quiet square joins on G6 at that
        // same moment to brighten the arrival. If the sweep time changes, the delay must change
        // with it.
        yield return new SoundEffect("launchReady",
        [
            new Tone { Wave = Waveform.Triangle, StartHz = Pitch.Hz("C6"), EndHz = Pitch.Hz("G6"), SweepTime = 0.03, Gate = 0.05, Envelope = new(0.002, 0.08, 0.2, 0.06), Volume = 0.5 },
            new Tone { Wave = Waveform.Square, Duty = 0.125, StartHz = Pitch.Hz("G6"), Delay = 0.03, Gate = 0.02, Envelope = Envelope.Pluck(0.06, 0.02), Volume = 0.15, LowPassHz = 8000 },
        ], -5);
    }
}
