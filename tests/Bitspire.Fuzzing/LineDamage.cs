/*
 * Damages text by splitting it into lines, changing one or two of them at random and joining them
 * again. Lines and Join are the shared way in and out, so every operation works on decoded UTF-8
 * text and returns newly encoded bytes.
 */
using System.Text;

namespace Bitspire.Fuzzing;

/// <summary>Damage to a line-based text file: extreme numbers, lines repeated, dropped or swapped, words cut.</summary>
public static class LineDamage
{
    /// <summary>
    /// Some forms, such as +5, 0x10 and 1,5, are accepted or refused depending on the number style
    /// and culture a parser uses.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
    [
        "NaN", "nan", "Infinity", "-Infinity", "∞", "1e39", "-1e39", "3.4028235e38", "1e-50", "-0", "0", "-1",
        "9223372036854775807", "9223372036854775808", "-9223372036854775808", "99999999999999999999999", "0x10", "+5", "1,5", "١٢", "",
    ];

    public static byte[] ReplaceNumber(byte[] text, Random random)
    {
        var lines = Lines(text);
        if (lines.Count == 0) return text;
        var row = random.Next(lines.Count);
        var words = lines[row].Split(' ');
        var numeric = new List<int>();
        // A word counts as a number by its first character alone, a digit or a minus, so 12abc and
        // a lone - qualify too.
        for (var i = 0; i < words.Length; i++)
            if (words[i].Length > 0 && (char.IsAsciiDigit(words[i][0]) || words[i][0] == '-')) numeric.Add(i);
        // A line without numbers still gets damaged: any of its words is replaced.
        var at = numeric.Count > 0 ? numeric[random.Next(numeric.Count)] : random.Next(words.Length);
        words[at] = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
        lines[row] = string.Join(' ', words);
        return Join(lines);
    }

    public static byte[] RepeatLine(byte[] text, Random random)
    {
        var lines = Lines(text);
        if (lines.Count == 0) return text;
        var row = random.Next(lines.Count);
        lines.Insert(row, lines[row]);
        return Join(lines);
    }

    public static byte[] DropLine(byte[] text, Random random)
    {
        var lines = Lines(text);
        if (lines.Count == 0) return text;
        lines.RemoveAt(random.Next(lines.Count));
        return Join(lines);
    }

    /// <summary>
    /// Both picks may hit the same line, which leaves the order unchanged.
    /// </summary>
    public static byte[] SwapLines(byte[] text, Random random)
    {
        var lines = Lines(text);
        if (lines.Count < 2) return text;
        int a = random.Next(lines.Count), b = random.Next(lines.Count);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return Join(lines);
    }

    /// <summary>A line with its last word cut off, or with a word of another line put in its place.</summary>
    public static byte[] CutWord(byte[] text, Random random)
    {
        var lines = Lines(text);
        if (lines.Count == 0) return text;
        var row = random.Next(lines.Count);
        var words = new List<string>(lines[row].Split(' '));
        if (random.Next(2) == 0 && words.Count > 0) words.RemoveAt(words.Count - 1);
        else
        {
            // The borrowed word is inserted and nothing is removed, so the line grows by one word;
            // Count + 1 lets it land after the last one. The other line may be the same line.
            var other = lines[random.Next(lines.Count)].Split(' ');
            var at = random.Next(words.Count + 1);
            words.Insert(at, other[random.Next(other.Length)]);
        }
        lines[row] = string.Join(' ', words);
        return Join(lines);
    }

    /// <summary>
    /// Splits on \n only, so a \r stays at the end of its line and a final newline becomes an empty
    /// last line that Join restores. Malformed bytes decode to the replacement character.
    /// </summary>
    private static List<string> Lines(byte[] text) => new(Encoding.UTF8.GetString(text).Split('\n'));

    private static byte[] Join(List<string> lines) => Encoding.UTF8.GetBytes(string.Join('\n', lines));
}
