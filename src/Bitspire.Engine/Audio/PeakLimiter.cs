namespace Bitspire.Engine.Audio;

/// <summary>
/// The last stage of the mix: keeps every sample under a ceiling a little below full scale, so loud
/// moments stacking up (a slam, its landing and the music at once) are turned down instead of
/// clipping. The gain drops at once to what the loudest frame needs and recovers smoothly; a mix that
/// stays under the ceiling passes unchanged. Runs on the audio thread: no allocation, no locks.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>About -1 dB of full scale.</summary>
    public const float DefaultCeiling = 0.89f;

    public const float DefaultReleaseSeconds = 0.15f;

    private readonly float _ceiling;
    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _ceiling = ceiling;
        // Per frame, the gain closes this share of its distance to where it should be.
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling => _ceiling;

    /// <summary>The gain now applied: 1 when nothing is being held down.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved frames in place. Samples that are not numbers become silence.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        var gain = _gain;
        for (var i = 0; i + channels <= samples.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[i + c];
                if (!float.IsFinite(s)) samples[i + c] = s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            var needed = peak > _ceiling ? _ceiling / peak : 1f;
            gain = needed < gain ? needed : MathF.Min(needed, gain + (1f - gain) * _release);
            if (gain == 1f) continue;
            for (var c = 0; c < channels; c++) samples[i + c] *= gain;
        }
        _gain = gain;
    }
}
