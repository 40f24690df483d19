using System.Globalization;
using System.Numerics;

namespace Bitspire.Game.Persistence;

/// <summary>
/// Keys of level elements, built from a word and the element's starting place ("Moving" x y) or its
/// number ("NPC" id). The place is written the way existing saves have it: each coordinate in the
/// general number format with at most seven significant digits, always in the invariant culture (a
/// player's regional settings must never move a key), with nothing between the parts. Build a key once,
/// when the element is created, not every frame.
/// </summary>
public static class ElementKeys
{
    public const string Moving = "Moving";
    public const string Disappearing = "Dissapearing";
    public const string Wind = "Wind";
    public const string IdleWind = "IdleWind";
    public const string BlackHole = "BlackHole";
    public const string Collectible = "Collectible";
    public const string Npc = "NPC";
    public const string GearPlatform = "Platform";

    // Suffixes of an element's further entries.
    public const string Swap = "swap";
    public const string ChangeTimeDiff = "ChangeTimeDiff";
    public const string Roasted = "Roasted";
    public const string CFF = "CFF";
    public const string RM = "RM";
    public const string HM = "HM";

    /// <summary>word + x + y + suffix, e.g. ("Moving", (1.5, -3)) gives "Moving1.5-3".</summary>
    public static string AtPlace(string word, Vector2 start, string suffix = "") =>
        string.Concat(word, Coordinate(start.X), Coordinate(start.Y), suffix);

    /// <summary>x + y + word, the form gear platforms use: (2, 40) gives "240Platform".</summary>
    public static string PlaceThenWord(Vector2 start, string word) =>
        string.Concat(Coordinate(start.X), Coordinate(start.Y), word);

    /// <summary>word + id + suffix in plain decimal digits, e.g. ("NPC", 3, "Roasted") gives "NPC3Roasted".</summary>
    public static string Numbered(string word, int id, string suffix = "") =>
        string.Concat(word, id.ToString(CultureInfo.InvariantCulture), suffix);

    /// <summary>
    /// One coordinate as key text. Negative zero is written as "0": it is the same place, and an element
    /// whose start is computed as -0 must find the entry saved as 0.
    /// </summary>
    public static string Coordinate(float value) =>
        (value == 0f ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);
}
