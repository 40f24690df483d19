using Bitspire.AssetTools.Audio;

namespace Bitspire.AssetTools.Music;

/// <summary>A voice's sound: how a note of the sequencer becomes a synthesizer tone.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Square;

    public double Duty { get; init; } = 0.5;

    public Envelope Envelope { get; init; } = new(0.004, 0.08, 0.6, 0.06);

    public double Volume { get; init; } = 0.3;

    public double LowPassHz { get; init; }

    public double VibratoHz { get; init; }

    public double VibratoDepth { get; init; }

    /// <summary>Fraction of a step cut from every note's end, so repeated notes re-articulate.</summary>
    public double Staccato { get; init; } = 0.15;

    public Tone ToTone(int midi, double start, double length, double velocity) => new()
    {
        Wave = Wave, Duty = Duty, StartHz = Pitch.Hz(midi), Delay = start, Gate = length,
        Envelope = Envelope, Volume = Volume * velocity, LowPassHz = LowPassHz,
        VibratoHz = VibratoHz, VibratoDepth = VibratoDepth, Seed = (ulong)(midi + 1),
    };
}
