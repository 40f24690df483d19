/*
 * Holds a colour as floats and converts it to and from bytes, mapping 0..255 onto 0..1. Neither
 * construction nor multiplication clamps, so a component may leave that range and keeps its value
 * until a byte property reads it through ToByte.
 */
using System.Globalization;

namespace Bitspire.Engine.Rendering;

/// <summary>A linear RGBA colour with components 0..1; alpha is opacity.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holding t to 0..1 keeps the blend between a and b; t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Multiplies component by component, as a tint does.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' optional); null when the text is not a colour.</summary>
    public static Color? TryParseHex(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var hex = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (hex.Length != 6 && hex.Length != 8) return null;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return null;
        // Six digits carry no alpha, so they move up one byte and gain FF: FF8000 becomes
        // FF8000FF, opaque.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: 1.2 gives 306, held at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
