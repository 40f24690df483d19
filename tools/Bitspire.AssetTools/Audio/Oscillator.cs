using Bitspire.AssetTools.Common;

namespace Bitspire.AssetTools.Audio;

/// <summary>
/// A phase-accumulating oscillator. Square and saw use PolyBLEP edges so high notes do not alias into
/// hiss; the chip character comes from the shapes, not from aliasing.
/// </summary>
public sealed class Oscillator(Waveform wave, double duty, ulong seed)
{
    private readonly DeterministicRandom _random = new(seed);
    private double _phase;
    private double _noiseLevel;

    /// <summary>Advances by one sample at <paramref name="hz"/> and returns a value in -1..1.</summary>
    public double Next(double hz, int sampleRate)
    {
        double step = Math.Min(hz / sampleRate, 0.5);
        double p = _phase;
        double value = wave switch
        {
            Waveform.Square => Square(p, step),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, step),
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            _ => _noiseLevel,
        };

        _phase += step;
        if (_phase >= 1)
        {
            _phase -= 1;
            if (wave == Waveform.Noise)
            {
                _noiseLevel = _random.NextDouble() * 2 - 1;
            }
        }

        return value;
    }

    private double Square(double p, double step)
    {
        double d = Math.Clamp(duty, 0.05, 0.95);
        double value = p < d ? 1 : -1;
        value += PolyBlep(p, step);
        value -= PolyBlep((p - d + 1) % 1, step);

        // Keep the pulse centred so thin duties do not carry a DC offset into the mix.
        return value - (2 * d - 1);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
