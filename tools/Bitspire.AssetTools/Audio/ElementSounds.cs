namespace Bitspire.AssetTools.Audio;

/// <summary>
/// The loops of the tower's machinery. Each layer is held well past the loop's length and every pitch
/// is a whole number of cycles per loop, so the cut loop runs on without a seam.
/// </summary>
public static class ElementSounds
{
    private const double Loop = 1.0;
    private const double Held = SoundEffect.LoopLeadIn + Loop + 0.1;

    public static IEnumerable<SoundEffect> All()
    {
        // A moving platform's motor: a low, slightly buzzy hum with a soft tick of its drive chain.
        var motor = new List<Tone>
        {
            new() { Wave = Waveform.Triangle, StartHz = 55, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.5 },
            new() { Wave = Waveform.Square, Duty = 0.2, StartHz = 110, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.18, LowPassHz = 450 },
            new() { Wave = Waveform.Saw, StartHz = 164, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.06, LowPassHz = 700 },
        };
        for (int i = 0; i < 4; i++)
        {
            motor.Add(new Tone { Wave = Waveform.Noise, StartHz = 5000, Delay = SoundEffect.LoopLeadIn + 0.05 + i * 0.25, Gate = 0.006, Envelope = Envelope.Pluck(0.02, 0.005), Volume = 0.12, LowPassHz = 3000, Seed = 40 + (ulong)i });
        }

        yield return new SoundEffect("movingPlatform", motor, -8, Loop);

        // Sludge swallowing the robot: a thick low churn with bubbles rising and popping through it.
        var sink = new List<Tone>
        {
            new() { Wave = Waveform.Noise, StartHz = 900, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.35, LowPassHz = 260, Seed = 50 },
            new() { Wave = Waveform.Sine, StartHz = 48, Gate = Held, Envelope = new(0.01, 0.01, 1, 0.01), Volume = 0.35 },
        };
        double[] bubbles = [0.04, 0.21, 0.33, 0.52, 0.61, 0.78, 0.9];
        for (int i = 0; i < bubbles.Length; i++)
        {
            double low = 180 + (i * 53 % 140);
            sink.Add(new Tone { Wave = Waveform.Sine, StartHz = low, EndHz = low * 2.6, Delay = SoundEffect.LoopLeadIn + bubbles[i], Gate = 0.035, Envelope = new(0.003, 0.03, 0.5, 0.02), Volume = 0.4 });
            sink.Add(new Tone { Wave = Waveform.Square, Duty = 0.25, StartHz = low * 2, EndHz = low * 4, Delay = SoundEffect.LoopLeadIn + bubbles[i] + 0.03, Gate = 0.01, Envelope = Envelope.Pluck(0.03, 0.01), Volume = 0.12, LowPassHz = 2500 });
        }

        yield return new SoundEffect("sinking", sink, -5, Loop);
    }
}
