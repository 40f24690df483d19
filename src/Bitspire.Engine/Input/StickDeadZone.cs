using System.Numerics;

namespace Bitspire.Engine.Input;

/// <summary>
/// Radial dead zone: lengths below <see cref="Inner"/> read as zero, lengths above <see cref="Outer"/> as
/// full, and the range between is stretched to 0..1 so small deflections still give small values.
/// </summary>
public readonly record struct StickDeadZone(float Inner, float Outer)
{
    public static readonly StickDeadZone Default = new(0.125f, 0.925f);

    public Vector2 Apply(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= Inner || length == 0) return Vector2.Zero;
        var span = Outer - Inner;
        var scaled = span <= 0 ? 1f : Math.Clamp((length - Inner) / span, 0f, 1f);
        return raw * (scaled / length);
    }

    public float ApplyTrigger(float raw)
    {
        if (raw <= Inner * 0.5f) return 0f;
        return Math.Clamp(raw, 0f, 1f);
    }
}
