using System.Text;
using System.Text.Unicode;

namespace Bitspire.Engine.Content;

/// <summary>
/// Our JSON files are UTF-8. The JSON parser lets bad bytes inside a string through and only fails when
/// that string is read, deep inside a reader; checking the whole file first turns that into one clear
/// message at the door.
/// </summary>
public static class Utf8Check
{
    /// <summary>Null when the bytes are valid UTF-8; otherwise where the first bad byte is.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        var at = 0;
        while (at < bytes.Length && Rune.DecodeFromUtf8(bytes[at..], out _, out var used) == System.Buffers.OperationStatus.Done) at += used;
        return $"byte {at} is not valid UTF-8 text";
    }
}
