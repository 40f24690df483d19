/*
 * Blends time-stamped keys into one colour; ParticleEffect.Draw asks for it with a particle's age
 * divided by its lifetime. The constructor copies and sorts both key lists. Evaluate then searches
 * each list on its own, so colour and alpha keys need not share times or counts.
 */
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Particles;

public readonly record struct GradientColorKey(float Time, Color Color);

public readonly record struct GradientAlphaKey(float Time, float Alpha);

/// <summary>
/// Colour over 0..1: colour keys give red, green and blue, alpha keys give opacity, each blended
/// linearly between neighbouring keys and held beyond the first and last. No keys: opaque white.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colors;
    private readonly GradientAlphaKey[] _alphas;

    public Gradient(IEnumerable<GradientColorKey>? colorKeys = null, IEnumerable<GradientAlphaKey>? alphaKeys = null)
    {
        _colors = colorKeys?.ToArray() ?? [];
        _alphas = alphaKeys?.ToArray() ?? [];
        // The searches below stop at the first key not before t, so times must ascend. Array.Sort
        // is unstable: keys with equal times may swap places.
        Array.Sort(_colors, (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphas, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new(0, from), new(1, to)], [new(0, from.A), new(1, to.A)]);

    public Color Evaluate(float t)
    {
        var rgb = Rgb(t);
        // Alpha stored in the colour keys is overwritten here, which is why Between also passes it
        // as alpha keys.
        return rgb with { A = Alpha(t) };
    }

    private Color Rgb(float t)
    {
        var keys = _colors;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            // Passing this test means t lies after key i - 1 and no later than key i.
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span > 0 ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Color;
    }

    private float Alpha(float t)
    {
        var keys = _alphas;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            // Alpha 1 at time 0 and 0 at time 1, read at t = 0.25, gives 1 + (0 - 1) * 0.25 =
            // 0.75.
            return a.Alpha + (b.Alpha - a.Alpha) * (span > 0 ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Alpha;
    }
}
