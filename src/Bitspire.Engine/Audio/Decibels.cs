namespace Bitspire.Engine.Audio;

/// <summary>Mixer volumes are in decibels: 0 dB is unchanged, -6 dB about half, -80 dB and below silent.</summary>
public static class Decibels
{
    public const float Silent = -80f;
    public const float Max = 20f;

    public static float ToGain(float db)
    {
        if (float.IsNaN(db) || db <= Silent) return 0f;
        return MathF.Pow(10f, MathF.Min(db, Max) / 20f);
    }

    public static float FromGain(float gain) => gain <= 0.0001f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
