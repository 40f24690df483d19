using System.Text.Json;

namespace Bitspire.Engine.Platform.Storage;

/// <summary>
/// 32-bit floats in stored JSON. Finite values are written in the shortest form that reads back as
/// the same bits (so 1E-45, 3.4028235E+38 and -0 survive); JSON has no NaN or infinity, so those are
/// written as the strings "NaN", "Infinity" and "-Infinity" rather than making the file unreadable.
/// </summary>
public static class JsonFloat
{
    public const string NaNText = "NaN";
    public const string PositiveInfinityText = "Infinity";
    public const string NegativeInfinityText = "-Infinity";

    private static readonly JsonEncodedText s_nan = JsonEncodedText.Encode(NaNText);
    private static readonly JsonEncodedText s_positiveInfinity = JsonEncodedText.Encode(PositiveInfinityText);
    private static readonly JsonEncodedText s_negativeInfinity = JsonEncodedText.Encode(NegativeInfinityText);

    public static void Write(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else if (float.IsNaN(value)) writer.WriteStringValue(s_nan);
        else writer.WriteStringValue(value > 0 ? s_positiveInfinity : s_negativeInfinity);
    }

    /// <summary>Reads the current token as a float: a JSON number or one of the three named texts.</summary>
    public static bool TryRead(ref Utf8JsonReader reader, out float value)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.TryGetSingle(out value);
            case JsonTokenType.String when reader.ValueTextEquals(NaNText):
                value = float.NaN;
                return true;
            case JsonTokenType.String when reader.ValueTextEquals(PositiveInfinityText):
                value = float.PositiveInfinity;
                return true;
            case JsonTokenType.String when reader.ValueTextEquals(NegativeInfinityText):
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
