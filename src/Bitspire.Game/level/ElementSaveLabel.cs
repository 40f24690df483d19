using System.Globalization;
using System.Numerics;

namespace Bitspire.Game.Level;

/// <summary>
/// The save-key prefix of an element that keeps state: a word and the text of its start x and y,
/// joined with no separator.
/// </summary>
public static class ElementSaveLabel
{
    public static string Of(string word, Vector3 start) => word + Coordinate(start.X) + Coordinate(start.Y);

    /// <summary>
    /// At most seven significant digits in the invariant culture, so a system that writes "1,5" finds the
    /// same keys as one that writes "1.5". Negative zero is written as zero: it is the same place.
    /// </summary>
    public static string Coordinate(float value) =>
        (value == 0f ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);
}
