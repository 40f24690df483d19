/*
 * Turns a settings store into UTF-8 JSON and back, with ints and floats in separate sections so
 * that the type of a value survives the round trip. Write walks the entries once per section. Read
 * moves a single forward-only reader through the file, passed by ref to the helpers so that they
 * share its position. Values go into the given store as they are met, without clearing it first,
 * so entries read before an error stay there.
 */
using System.Buffers;
using System.Text.Json;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// The settings file: {"Ints":{"Vibrations":1},"Floats":{"FXVolume":-2.4988}}. Members the reader does
/// not know are skipped so that a newer build's file still loads; anything else unexpected is an error.
/// </summary>
internal static class SettingsFileFormat
{
    private static readonly JsonEncodedText s_ints = JsonEncodedText.Encode("Ints");
    private static readonly JsonEncodedText s_floats = JsonEncodedText.Encode("Floats");

    public static byte[] Write(MemorySettingsStore values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the buffer is read only
        // after this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(s_ints);
            foreach (var (key, value) in values.Entries)
            {
                if (!value.IsFloat) writer.WriteNumber(key, value.Int);
            }
            writer.WriteEndObject();
            writer.WriteStartObject(s_floats);
            foreach (var (key, value) in values.Entries)
            {
                if (!value.IsFloat) continue;
                writer.WritePropertyName(key);
                JsonFloat.Write(writer, value.Float);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a settings file into <paramref name="into"/>; throws <see cref="JsonException"/> when it is not one.</summary>
    public static void Read(ReadOnlySpan<byte> bytes, MemorySettingsStore into)
    {
        // Utf8JsonReader rejects a byte order mark, which some text editors put in front, so its
        // three bytes are cut off first.
        if (bytes.StartsWith("\xEF\xBB\xBF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) throw new JsonException("the file is empty");
        var reader = new Utf8JsonReader(bytes);
        Expect(ref reader, JsonTokenType.StartObject, "the file does not hold a JSON object");
        // Inside an object the reader gives a property name or the closing brace, so the loop ends
        // at the brace.
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("Ints")) ReadValues(ref reader, into, isFloat: false);
            else if (reader.ValueTextEquals("Floats")) ReadValues(ref reader, into, isFloat: true);
            else
            {
                // Steps from the name to its value; Skip then passes over a whole object or array
                // and does nothing for a plain value.
                reader.Read();
                reader.Skip();
            }
        }
        // Read returns false at a proper end of file; white space after the closing brace is
        // accepted.
        if (reader.Read()) throw new JsonException("unexpected content after the settings object");
    }

    private static void ReadValues(ref Utf8JsonReader reader, MemorySettingsStore into, bool isFloat)
    {
        string section = isFloat ? "Floats" : "Ints";
        Expect(ref reader, JsonTokenType.StartObject, $"\"{section}\" is not an object");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (isFloat)
            {
                if (!JsonFloat.TryRead(ref reader, out float value))
                    throw new JsonException($"the value of \"{key}\" in \"Floats\" is not a float");
                // Set overwrites, so for a repeated key the last value wins, even when the key
                // stands in both sections.
                into.Set(key, SettingValue.Of(value));
            }
            else
            {
                // The token type is tested first because TryGetInt32 throws
                // InvalidOperationException on anything but a number. It returns false for 1.5 or
                // 3000000000, which then ends as a JsonException.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                    throw new JsonException($"the value of \"{key}\" in \"Ints\" is not a 32-bit integer");
                into.Set(key, SettingValue.Of(value));
            }
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the file ends too early");
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string message)
    {
        if (Next(ref reader) != type) throw new JsonException(message);
    }
}
