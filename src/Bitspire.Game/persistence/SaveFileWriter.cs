/*
 * Turns a save's four typed lists into one JSON object, each list an array of Key and Value items
 * in list order. SaveStoreSession resets the writer, calls Write, flushes, and only then scrambles
 * the bytes and hands them to the storage. SaveFileReader parses the same shape back at load.
 */
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bitspire.Engine.Platform.Storage;

namespace Bitspire.Game.Persistence;

/// <summary>Writes a <see cref="SaveFileModel"/> as the save file's compact JSON, without allocating.</summary>
internal static class SaveFileWriter
{
    /// <summary>
    /// These names must match the literals in SaveFileReader: a renamed list would be skipped there
    /// as unknown and load as empty, while a renamed Key or Value makes a file with items
    /// unreadable.
    /// </summary>
    private static readonly JsonEncodedText s_stringData = JsonEncodedText.Encode("StringData");
    private static readonly JsonEncodedText s_intData = JsonEncodedText.Encode("IntData");
    private static readonly JsonEncodedText s_floatData = JsonEncodedText.Encode("FloatData");
    private static readonly JsonEncodedText s_boolData = JsonEncodedText.Encode("BoolData");
    private static readonly JsonEncodedText s_key = JsonEncodedText.Encode("Key");
    private static readonly JsonEncodedText s_value = JsonEncodedText.Encode("Value");

    /// <summary>
    /// Compact output; texts keep their characters (a display name stays readable once unscrambled) and
    /// only what JSON requires is escaped. The file is never embedded in HTML, so the default encoder's
    /// HTML-safe escaping buys nothing.
    /// </summary>
    public static JsonWriterOptions Options { get; } = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>
    /// Flushing is left to the caller. An empty model still gives
    /// {"StringData":[],"IntData":[],"FloatData":[],"BoolData":[]}.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, SaveFileModel model)
    {
        writer.WriteStartObject();

        // The loops read the lists' own storage through spans, so no list may gain or lose items
        // meanwhile; no enumerator would notice.
        writer.WriteStartArray(s_stringData);
        foreach (ref readonly SaveEntry<string> entry in CollectionsMarshal.AsSpan(model.StringData))
        {
            writer.WriteStartObject();
            writer.WriteString(s_key, entry.Key);
            writer.WriteString(s_value, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartArray(s_intData);
        foreach (ref readonly SaveEntry<int> entry in CollectionsMarshal.AsSpan(model.IntData))
        {
            writer.WriteStartObject();
            writer.WriteString(s_key, entry.Key);
            writer.WriteNumber(s_value, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartArray(s_floatData);
        foreach (ref readonly SaveEntry<float> entry in CollectionsMarshal.AsSpan(model.FloatData))
        {
            writer.WriteStartObject();
            writer.WriteString(s_key, entry.Key);
            // The name goes out separately because JsonFloat writes the value: WriteNumber throws
            // on NaN and infinities, which the store keeps.
            writer.WritePropertyName(s_value);
            JsonFloat.Write(writer, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        // A key already written in another list is no repeat, since the reader tracks keys per
        // list.
        writer.WriteStartArray(s_boolData);
        foreach (ref readonly SaveEntry<bool> entry in CollectionsMarshal.AsSpan(model.BoolData))
        {
            writer.WriteStartObject();
            writer.WriteString(s_key, entry.Key);
            writer.WriteBoolean(s_value, entry.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteEndObject();
    }
}
