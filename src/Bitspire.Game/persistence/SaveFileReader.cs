using System.Text.Json;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Persistence;

/// <summary>
/// Reads the save file's JSON (already unscrambled). The four lists are what the writer makes; a missing
/// or null list is empty and members it does not know are skipped, so an older or newer build's file
/// still loads. Anything else (a wrong type, a value out of range, an item without a key) makes the
/// whole file unreadable rather than silently dropping part of the player's progress.
/// </summary>
internal static class SaveFileReader
{
    private delegate T ValueReader<T>(ref Utf8JsonReader reader, string list);

    /// <summary>
    /// Parses the file. A key repeated within one list keeps its first value, as a lookup would find;
    /// <paramref name="repeatedKeys"/> counts the ones dropped. Throws <see cref="JsonException"/> when
    /// the text is not a save file.
    /// </summary>
    public static SaveFileModel Read(ReadOnlySpan<byte> json, out int repeatedKeys)
    {
        var model = new SaveFileModel();
        // One set per list, kept across a list that appears twice in the file.
        HashSet<string> strings = new(StringComparer.Ordinal), ints = new(StringComparer.Ordinal),
            floats = new(StringComparer.Ordinal), bools = new(StringComparer.Ordinal);
        repeatedKeys = 0;
        var reader = new Utf8JsonReader(json);
        if (Next(ref reader) != JsonTokenType.StartObject) throw new JsonException("the save does not hold a JSON object");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("StringData"))
                repeatedKeys += ReadList(ref reader, "StringData", model.StringData, strings, ReadString);
            else if (reader.ValueTextEquals("IntData"))
                repeatedKeys += ReadList(ref reader, "IntData", model.IntData, ints, ReadInt);
            else if (reader.ValueTextEquals("FloatData"))
                repeatedKeys += ReadList(ref reader, "FloatData", model.FloatData, floats, ReadFloat);
            else if (reader.ValueTextEquals("BoolData"))
                repeatedKeys += ReadList(ref reader, "BoolData", model.BoolData, bools, ReadBool);
            else
            {
                Next(ref reader);
                reader.Skip();
            }
        }
        if (reader.Read()) throw new JsonException("unexpected content after the save object");
        return model;
    }

    private static int ReadList<T>(ref Utf8JsonReader reader, string list, List<SaveEntry<T>> into,
        HashSet<string> seen, ValueReader<T> readValue)
    {
        JsonTokenType start = Next(ref reader);
        if (start == JsonTokenType.Null) return 0;
        if (start != JsonTokenType.StartArray) throw new JsonException($"\"{list}\" is not an array");
        int repeated = 0;
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"an item of \"{list}\" is not an object");
            string? key = null;
            T value = default!;
            bool hasValue = false;
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("Key"))
                {
                    if (Next(ref reader) != JsonTokenType.String) throw new JsonException($"a key in \"{list}\" is not a text");
                    key = reader.GetString()!;
                }
                else if (reader.ValueTextEquals("Value"))
                {
                    Next(ref reader);
                    value = readValue(ref reader, list);
                    hasValue = true;
                }
                else
                {
                    Next(ref reader);
                    reader.Skip();
                }
            }
            if (key is null) throw new JsonException($"an item of \"{list}\" has no \"Key\"");
            if (!hasValue) throw new JsonException($"the item \"{key}\" of \"{list}\" has no \"Value\"");
            if (seen.Add(key)) into.Add(new SaveEntry<T>(key, value));
            else repeated++;
        }
        return repeated;
    }

    private static string ReadString(ref Utf8JsonReader reader, string list) =>
        reader.TokenType == JsonTokenType.String
            ? reader.GetString()!
            : throw new JsonException($"a value in \"{list}\" is not a text");

    private static int ReadInt(ref Utf8JsonReader reader, string list) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"a value in \"{list}\" is not a 32-bit integer");

    private static float ReadFloat(ref Utf8JsonReader reader, string list) =>
        JsonFloat.TryRead(ref reader, out float value)
            ? value
            : throw new JsonException($"a value in \"{list}\" is not a float");

    private static bool ReadBool(ref Utf8JsonReader reader, string list) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException($"a value in \"{list}\" is not true or false"),
    };

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the save ends too early");
        return reader.TokenType;
    }
}
