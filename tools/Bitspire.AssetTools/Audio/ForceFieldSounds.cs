namespace Bitspire.AssetTools.Audio;

/// <summary>
/// The force fields: the boost pad's launch and the black hole's drone. The drone is a loop whose
/// layers are whole cycles per loop, so it runs on without a seam.
/// </summary>
public static class ForceFieldSounds
{
    private const double Loop = 1.0;
    private const double Held = SoundEffect.LoopLeadIn + Loop + 0.1;

    public static IEnumerable<SoundEffect> All()
    {
        // The pad: a spring's thump, then a fast rising sweep with a rush of air behind it.
        yield return new SoundEffect("boost",
        [
            new Tone { Wave = Waveform.Triangle, StartHz = 140, EndHz = 60, Gate = 0.05, Envelope = Envelope.Pluck(0.09, 0.02), Volume = 0.5 },
            new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = 220, EndHz = 1760, SweepTime = 0.16, Delay = 0.01, Gate = 0.16, Envelope = new(0.004, 0.08, 0.5, 0.08), Volume = 0.28, LowPassHz = 6000 },
            new Tone { Wave = Waveform.Noise, StartHz = 6000, Delay = 0.01, Gate = 0.2, Envelope = new(0.01, 0.12, 0.3, 0.1), Volume = 0.2, LowPassHz = 4000, Seed = 61 },
        ], -3);

        // The black hole: a low drone that slowly wobbles, a darker fifth below it and a faint airy hiss,
        // so it is felt more than heard and fades with distance.
        yield return new SoundEffect("blackHole",
        [
            new Tone { Wave = Waveform.Sine, StartHz = 55, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.5, VibratoHz = 1, VibratoDepth = 0.3 },
            new Tone { Wave = Waveform.Triangle, StartHz = 82, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.22, VibratoHz = 2, VibratoDepth = 0.4 },
            new Tone { Wave = Waveform.Square, Duty = 0.125, StartHz = 28, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.1, LowPassHz = 300 },
            new Tone { Wave = Waveform.Noise, StartHz = 2000, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.05, LowPassHz = 900, Seed = 62 },
        ], -8, Loop);
    }
}
