namespace Bitspire.AssetTools.Audio;

/// <summary>
/// Attack-decay-sustain-release in seconds (sustain is a level 0..1). The gate is the time the note
/// is held; release starts from wherever the envelope was when the gate closed, so short notes never
/// jump in level. Attack and release last at least a few milliseconds, and the attack is a smooth curve
/// rather than a straight line, so no note starts or ends on a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double MinimumRamp = 0.004;

    /// <summary>A plucked shape: the quickest attack, falls to nothing over the decay.</summary>
    public static Envelope Pluck(double decay, double release = 0.01) => new(0.002, decay, 0, release);

    public double AttackTime => Math.Max(Attack, MinimumRamp);

    public double ReleaseTime => Math.Max(Release, MinimumRamp);

    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return HeldLevel(t);
        }

        double fall = (t - gate) / ReleaseTime;
        if (fall >= 1)
        {
            return 0;
        }

        // Squared release sounds more natural than linear and still ends exactly at zero.
        double k = 1 - fall;
        return HeldLevel(gate) * k * k;
    }

    private double HeldLevel(double t)
    {
        if (t < AttackTime)
        {
            // Raised cosine: starts and arrives flat, so the onset has no corner to click on.
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / AttackTime);
        }

        double d = t - AttackTime;
        if (Decay <= 0 || d >= Decay)
        {
            return Sustain;
        }

        double k = 1 - d / Decay;
        return Sustain + (1 - Sustain) * k * k;
    }
}
