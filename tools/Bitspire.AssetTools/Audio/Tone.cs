namespace Bitspire.AssetTools.Audio;

/// <summary>
/// One synthesized note: an oscillator gliding from <see cref="StartHz"/> to <see cref="EndHz"/>
/// (exponentially, over <see cref="SweepTime"/> or the gate), shaped by an envelope, optionally
/// low-passed. Sounds and music are both built from layers of these.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Pulse width of the square, 0..1 (0.5 is the hollow classic, 0.125 the thin nasal one).</summary>
    public double Duty { get; init; } = 0.5;

    public double StartHz { get; init; } = 440;

    /// <summary>Target of the pitch sweep; NaN keeps the pitch steady.</summary>
    public double EndHz { get; init; } = double.NaN;

    /// <summary>How long the sweep takes; 0 means over the whole gate.</summary>
    public double SweepTime { get; init; }

    /// <summary>Seconds the note is held before it releases.</summary>
    public double Gate { get; init; } = 0.1;

    public Envelope Envelope { get; init; } = new(0.002, 0.05, 0.6, 0.05);

    public double Volume { get; init; } = 0.5;

    /// <summary>Cut-off of the two-pole low-pass in Hz; 0 leaves the oscillator raw.</summary>
    public double LowPassHz { get; init; }

    /// <summary>Seconds from the start of the sound to this layer's start.</summary>
    public double Delay { get; init; }

    public double VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Seed of the noise generator, so every noise layer is repeatable.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// How long the note really sounds before its release: a note that decays to silence (sustain 0)
    /// rings out its whole decay even when its gate is shorter.
    /// </summary>
    public double HeldTime => Envelope.Sustain <= 0 ? Math.Max(Gate, Envelope.AttackTime + Envelope.Decay) : Gate;

    public double Length => Delay + HeldTime + Envelope.ReleaseTime;
}
