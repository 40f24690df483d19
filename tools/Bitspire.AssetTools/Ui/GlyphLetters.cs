/*
 * Turns a character into five strings of three cells, top row first; both glyph painters stamp the
 * '#' cells in their ink colour, and multi-letter labels advance four pixels per letter, which
 * leaves a one-pixel gap.
 */
namespace Bitspire.AssetTools.Ui;

/// <summary>The few 3x5 letters the button glyphs print on their caps.</summary>
public static class GlyphLetters
{
    /// <summary>
    /// A character with no pattern, lower case included, throws ArgumentException rather than
    /// drawing a blank.
    /// </summary>
    public static IReadOnlyList<string> Of(char letter) => letter switch
    {
        'A' => [".#.", "#.#", "###", "#.#", "#.#"],
        'B' => ["##.", "#.#", "##.", "#.#", "##."],
        'X' => ["#.#", "#.#", ".#.", "#.#", "#.#"],
        'Y' => ["#.#", "#.#", ".#.", ".#.", ".#."],
        'P' => ["##.", "#.#", "##.", "#..", "#.."],
        'R' => ["##.", "#.#", "##.", "#.#", "#.#"],
        'E' => ["###", "#..", "##.", "#..", "###"],
        'S' => [".##", "#..", ".#.", "..#", "##."],
        'C' => [".##", "#..", "#..", "#..", ".##"],
        '+' => ["...", ".#.", "###", ".#.", "..."],
        'L' => ["#..", "#..", "#..", "#..", "###"],
        'T' => ["###", ".#.", ".#.", ".#.", ".#."],
        'Z' => ["###", "..#", ".#.", "#..", "###"],
        '2' => ["##.", "..#", ".#.", "#..", "###"],
        _ => throw new ArgumentException($"No glyph letter '{letter}'.", nameof(letter)),
    };
}
