/*
 * Holds a named colour as three bytes and converts it to and from hex text.
 */
using System.Globalization;

namespace Bitspire.AssetTools.Imaging;

public readonly record struct PaletteColor(string Name, byte R, byte G, byte B)
{
    public string Hex => $"#{R:x2}{G:x2}{B:x2}";

    /// <summary>
    /// The leading # is optional, but fewer than six digits throws; "#140f1c" gives 20, 15, 28.
    /// </summary>
    public static PaletteColor FromHex(string name, string hex)
    {
        string digits = hex.TrimStart('#');
        return new PaletteColor(
            name,
            byte.Parse(digits.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            byte.Parse(digits.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            byte.Parse(digits.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }
}
