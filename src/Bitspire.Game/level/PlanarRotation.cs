namespace Bitspire.Game.Level;

/// <summary>Rotations in the plane, in degrees counter-clockwise: differences and blends the shorter way round.</summary>
public static class PlanarRotation
{
    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, between -180 and 180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// The normalised linear blend of two rotations, as quaternions about the depth axis, taken the shorter
    /// way: fast at first and easing into the goal when applied each frame with a fixed factor.
    /// </summary>
    public static float Blend(float from, float to, float t)
    {
        var (s0, c0) = MathF.SinCos(from * (MathF.PI / 360f));
        var (s1, c1) = MathF.SinCos(to * (MathF.PI / 360f));
        // q and -q are one rotation; the nearer of the two gives the shorter way.
        if (s0 * s1 + c0 * c1 < 0f)
        {
            s1 = -s1;
            c1 = -c1;
        }
        var s = s0 + (s1 - s0) * t;
        var c = c0 + (c1 - c0) * t;
        return 2f * MathF.Atan2(s, c) * (180f / MathF.PI);
    }
}
