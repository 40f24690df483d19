/*
 * Makes damaged copies of a JSON document from a lenient byte scan rather than a parser, so text
 * that is already broken can be damaged again. Each operation has Pick rescan the input through
 * Spans and draw one fitting key or value, then builds a new array around that span, leaving the
 * input bytes as they were. With no fitting span, Bury returns the input itself and the others
 * fall back to ByteDamage. All choices come from the given Random, so its state and the input
 * decide the result.
 */
using System.Text;

namespace Bitspire.Fuzzing;

/// <summary>
/// Damage that knows JSON: a value swapped for one of another kind or an extreme one, a key renamed, a
/// byte that is not UTF-8 inside a string, an element repeated, a value buried deep in brackets. These
/// keep the file parseable often enough to reach the code that reads values.
/// </summary>
public static class JsonDamage
{
    /// <summary>
    /// Spliced in as raw JSON text, so string entries carry their own quotes. Several sit on both
    /// sides of a limit, such as 2147483647 and 2147483648 around the largest int.
    /// </summary>
    private static readonly string[] ExtremeValues =
    [
        "0", "-1", "1", "0.5", "-0", "1e400", "-1e400", "1e-400", "3e38", "-3e38", "1e39", "1.7976931348623157e308",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "4294967295", "4294967296",
        "9223372036854775807", "9223372036854775808", "-9223372036854775809", "123456789012345678901234567890",
        "\"\"", "\"x\"", "\"\\uD800\"", "\"\\uDC00x\"", "\"\\u0000\"", "\"NaN\"", "\"Infinity\"", "\"-1\"", "\"1e400\"",
        "true", "false", "null", "[]", "{}", "[1]", "[\"\"]", "[null]", "{\"\":0}", "[[],{}]",
    ];

    /// <summary>
    /// Held as raw bytes because Encoding.UTF8.GetBytes does not produce malformed sequences.
    /// </summary>
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3], [0x80], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80]];

    /// <param name="IsMember">The value of an object's member rather than an element of a list.</param>
    private readonly record struct Span(int Start, int End, bool IsKey, bool IsString, bool IsMember);

    public static byte[] ReplaceValue(byte[] json, Random random)
    {
        // Half the time only members: long lists of tiles or samples would otherwise take nearly every pick.
        var membersOnly = random.Next(2) == 0;
        // Without a member value, the second pick accepts list elements and the root too; bits are
        // flipped only when the scan finds no value at all.
        if ((Pick(json, random, s => !s.IsKey && (s.IsMember || !membersOnly)) ?? Pick(json, random, s => !s.IsKey)) is not { } value)
            return ByteDamage.FlipBits(json, random);
        var replacement = random.Next(8) == 0 ? LongString(random) : ExtremeValues[random.Next(ExtremeValues.Length)];
        return Splice(json, value.Start, value.End, Encoding.UTF8.GetBytes(replacement));
    }

    public static byte[] RenameKey(byte[] json, Random random)
    {
        if (Pick(json, random, s => s.IsKey) is not { } key) return ByteDamage.FlipBits(json, random);
        // A key's span includes its quotes, so each name brings its own. The new name may equal
        // another key of the same object.
        string[] names = ["\"\"", "\"x\"", "\"" + (char)('A' + random.Next(26)) + "\""];
        return Splice(json, key.Start, key.End, Encoding.UTF8.GetBytes(names[random.Next(names.Length)]));
    }

    /// <summary>
    /// Keys qualify as well as values, since Spans marks both as strings.
    /// </summary>
    public static byte[] BadTextInString(byte[] json, Random random)
    {
        if (Pick(json, random, s => s.IsString) is not { } text) return ByteDamage.Insert(json, random);
        // End is exclusive, so the bytes land between the quotes: for "ab" starting at 10, Start
        // is 10 and End 14, and the position is 11 to 13, where 13 is just before the closing
        // quote.
        var at = random.Next(text.Start + 1, text.End);
        return Splice(json, at, at, BadUtf8[random.Next(BadUtf8.Length)]);
    }

    /// <summary>A value written again right after itself: a repeated element in a list, a broken object elsewhere.</summary>
    public static byte[] RepeatValue(byte[] json, Random random)
    {
        if (Pick(json, random, s => !s.IsKey) is not { } value) return ByteDamage.CopyChunk(json, random);
        // Three times in four one copy is added, otherwise 2 to 199. One copy turns [7] into
        // [7,7], and {"a":1} into {"a":1,1}.
        var copies = random.Next(4) == 0 ? random.Next(2, 200) : 1;
        var item = json.AsSpan(value.Start, value.End - value.Start);
        var extra = new List<byte>();
        for (var i = 0; i < copies; i++)
        {
            extra.Add((byte)',');
            extra.AddRange(item.ToArray());
        }
        return Splice(json, value.End, value.End, extra.ToArray());
    }

    public static byte[] Bury(byte[] json, Random random)
    {
        if (Pick(json, random, s => !s.IsKey) is not { } value) return json;
        // A third of the picks nest 60 to 1999 levels deep, the rest 1 to 7. Depth 2 turns 5 into
        // [[5]] or {"a":{"a":5}}.
        var depth = random.Next(3) == 0 ? random.Next(60, 2000) : random.Next(1, 8);
        var open = random.Next(2) == 0 ? "[" : "{\"a\":";
        var close = open == "[" ? "]" : "}";
        var before = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth)));
        var after = Encoding.UTF8.GetBytes(new string(close[0], depth));
        return [.. json.AsSpan(0, value.Start), .. before, .. json.AsSpan(value.Start, value.End - value.Start), .. after, .. json.AsSpan(value.End)];
    }

    /// <summary>
    /// Only the value goes; its comma or colon stays, so [1,2] can become [,2] and {"a":1} can
    /// become {"a":}.
    /// </summary>
    public static byte[] RemoveValue(byte[] json, Random random)
    {
        if (Pick(json, random, s => !s.IsKey) is not { } value) return ByteDamage.Delete(json, random);
        return Splice(json, value.Start, value.End, []);
    }

    private static string LongString(Random random) => "\"" + new string((char)('a' + random.Next(26)), random.Next(1000, 100_000)) + "\"";

    /// <summary>
    /// Replaces the bytes from start up to but not including end; equal positions make it a pure
    /// insertion.
    /// </summary>
    private static byte[] Splice(byte[] json, int start, int end, byte[] with) => [.. json.AsSpan(0, start), .. with, .. json.AsSpan(end)];

    /// <summary>
    /// Draws from random only when something fits, so a failed pick does not shift the choices that
    /// follow.
    /// </summary>
    private static Span? Pick(byte[] json, Random random, Func<Span, bool> wanted)
    {
        var spans = Spans(json);
        var candidates = spans.FindAll(s => wanted(s));
        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    /// <summary>Every value and key of the document, found leniently so damaged text still gives some.</summary>
    private static List<Span> Spans(byte[] json)
    {
        var spans = new List<Span>();
        // Start positions of brackets still open. A closer ends the latest one whatever its kind,
        // and a bracket that is never closed yields no span.
        var open = new Stack<int>();
        var i = 0;
        while (i < json.Length)
        {
            var c = json[i];
            switch (c)
            {
                case (byte)'"':
                    var end = StringEnd(json, i);
                    // A string counts as a key purely because a colon follows it, whatever
                    // encloses it.
                    spans.Add(new Span(i, end, IsFollowedByColon(json, end), true, IsAfterColon(json, i)));
                    i = end;
                    continue;
                case (byte)'{' or (byte)'[':
                    open.Push(i++);
                    continue;
                case (byte)'}' or (byte)']':
                    if (open.Count > 0)
                    {
                        var start = open.Pop();
                        spans.Add(new Span(start, i + 1, false, false, IsAfterColon(json, start)));
                    }
                    i++;
                    continue;
                // Only the first byte is checked; the span then runs to the next delimiter, so a
                // misspelt literal such as nulx is still one value.
                case (byte)'-' or (>= (byte)'0' and <= (byte)'9') or (byte)'t' or (byte)'f' or (byte)'n':
                    var stop = i;
                    while (stop < json.Length && !IsDelimiter(json[stop])) stop++;
                    spans.Add(new Span(i, stop, false, false, IsAfterColon(json, i)));
                    i = stop;
                    continue;
                default:
                    i++;
                    continue;
            }
        }
        return spans;
    }

    /// <summary>
    /// Returns the position after the closing quote, or the end of the data for an unterminated
    /// string.
    /// </summary>
    private static int StringEnd(byte[] json, int quote)
    {
        // A backslash skips the byte after it, so an escaped quote does not end the string. That
        // skip can overshoot the data, which the Math.Min below caps.
        var i = quote + 1;
        while (i < json.Length && json[i] != '"') i += json[i] == '\\' ? 2 : 1;
        return Math.Min(i + 1, json.Length);
    }

    private static bool IsFollowedByColon(byte[] json, int at)
    {
        while (at < json.Length && json[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at++;
        return at < json.Length && json[at] == ':';
    }

    /// <summary>
    /// Looks backwards past whitespace: a colon there means a member's value, while a list element
    /// has a bracket or comma before it.
    /// </summary>
    private static bool IsAfterColon(byte[] json, int at)
    {
        at--;
        while (at >= 0 && json[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at--;
        return at >= 0 && json[at] == ':';
    }

    private static bool IsDelimiter(byte b) => b is (byte)',' or (byte)']' or (byte)'}' or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)':';
}
