namespace Bitspire.AssetTools.Audio;

/// <summary>Two one-pole low-passes in series (12 dB per octave): enough to round off square edges and hiss.</summary>
public struct LowPassFilter
{
    private readonly double _alpha;
    private double _first;
    private double _second;

    public LowPassFilter(double cutoffHz, int sampleRate)
    {
        _alpha = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
        _first = 0;
        _second = 0;
    }

    public double Process(double input)
    {
        _first += _alpha * (input - _first);
        _second += _alpha * (_first - _second);
        return _second;
    }
}
