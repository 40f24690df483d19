using System.Buffers.Binary;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// The checks the image decoder leaves out: it trusts a PNG's chunk lengths and picture size and
/// allocates what they claim, so a damaged header can ask for gigabytes before anything fails.
/// </summary>
internal static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Signature);

    /// <summary>Null when every chunk lies within the file and the size is at most <paramref name="maxSide"/> a side.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes, int maxSide)
    {
        var at = Signature.Length;
        var first = true;
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            var type = bytes.Slice(at + 4, 4);
            // Length, type and checksum around the data.
            if (length > (long)bytes.Length - at - 12) return $"its chunk at byte {at} claims {length} bytes, more than the file holds";
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8) return "it does not start with a header chunk";
                var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8)..]);
                var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 12)..]);
                if (width is 0 || height is 0 || width > maxSide || height > maxSide)
                    return $"its size {width}x{height} is not between 1x1 and {maxSide}x{maxSide}";
                first = false;
            }
            if (type.SequenceEqual("IEND"u8)) return null;
            at += 12 + (int)length;
        }
        return first ? "it has no header chunk" : null;
    }
}
