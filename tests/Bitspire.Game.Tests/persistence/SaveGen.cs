using System.Text;
using Bitspire.Game.Persistence;
using CsCheck;

namespace Bitspire.Game.Tests.Persistence;

/// <summary>Generators of save content, and a comparison of models that sees every bit of a float.</summary>
internal static class SaveGen
{
    /// <summary>Valid Unicode text, mostly ASCII, with control characters, BMP letters and surrogate pairs.</summary>
    public static readonly Gen<string> Text = Gen.OneOf(
            Gen.Int[0x20, 0x7E], Gen.Int[0x20, 0x7E], Gen.Int[0, 0x1F],
            Gen.Int[0x80, 0xD7FF], Gen.Int[0xE000, 0xFFFF], Gen.Int[0x10000, 0x10FFFF])
        .Array[0, 10]
        .Select(codePoints =>
        {
            var text = new StringBuilder();
            foreach (int codePoint in codePoints) text.Append(char.ConvertFromUtf32(codePoint));
            return text.ToString();
        });

    /// <summary>Any 32-bit pattern, with the values that round trips get wrong most often mixed in.</summary>
    public static readonly Gen<float> Float = Gen.OneOf(
        Gen.Int.Select(BitConverter.Int32BitsToSingle),
        Gen.OneOf(1e-45f, 3.4028235e38f, -3.4028235e38f, -0f, 0f, 1.17549435E-38f, 0.1f,
            float.NaN, float.PositiveInfinity, float.NegativeInfinity));

    /// <summary>Keys drawn from a small pool, so sets hit existing keys and several types share one.</summary>
    public static readonly Gen<string> Key = Gen.OneOf(
        Gen.OneOf("CurrentLevel", "currentlevel", "PX", "Wind1.52.5", "NPC3", "Zoë", "😀", ""),
        Text);

    public static readonly Gen<SaveFileModel> Model =
        Gen.Select(Entries(Text), Entries(Gen.Int), Entries(Float), Entries(Gen.Bool), (strings, ints, floats, bools) =>
        {
            var model = new SaveFileModel();
            model.StringData.AddRange(strings);
            model.IntData.AddRange(ints);
            model.FloatData.AddRange(floats);
            model.BoolData.AddRange(bools);
            return model;
        });

    private static Gen<SaveEntry<T>[]> Entries<T>(Gen<T> value) =>
        Gen.Select(Key, value, (k, v) => new SaveEntry<T>(k, v)).Array[0, 12]
            .Select(entries => entries.DistinctBy(e => e.Key, StringComparer.Ordinal).ToArray());

    /// <summary>Null when the models hold the same items in the same order, else the first difference.</summary>
    public static string? Difference(SaveFileModel expected, SaveFileModel actual) =>
        Difference("StringData", expected.StringData, actual.StringData, string.Equals) ??
        Difference("IntData", expected.IntData, actual.IntData, (a, b) => a == b) ??
        Difference("FloatData", expected.FloatData, actual.FloatData, SameFloat) ??
        Difference("BoolData", expected.BoolData, actual.BoolData, (a, b) => a == b);

    /// <summary>The same bits, except that any NaN matches any NaN (JSON keeps no payload).</summary>
    public static bool SameFloat(float a, float b) =>
        float.IsNaN(a) ? float.IsNaN(b) : BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static string? Difference<T>(string list, List<SaveEntry<T>> expected, List<SaveEntry<T>> actual, Func<T, T, bool> same)
    {
        if (expected.Count != actual.Count) return $"{list}: {expected.Count} items expected, {actual.Count} found";
        for (int i = 0; i < expected.Count; i++)
        {
            if (!string.Equals(expected[i].Key, actual[i].Key, StringComparison.Ordinal) || !same(expected[i].Value, actual[i].Value))
                return $"{list}[{i}]: {expected[i]} expected, {actual[i]} found";
        }
        return null;
    }
}
