namespace Bitspire.Game.Persistence;

/// <summary>
/// The save file's scramble: each UTF-16 code unit of the text is XORed with the key's code unit at the
/// same position modulo the key's length. Applying it twice gives the text back. The key's units are
/// below 0x80, so only the low seven bits of a unit change: ASCII stays ASCII, every unit keeps its
/// UTF-8 length and surrogates stay surrogates of the same kind, which lets the transform run directly
/// on UTF-8 bytes without changing their count.
/// </summary>
internal static class SaveScrambler
{
    public static void Scramble(Span<char> text, string key)
    {
        int k = 0;
        for (int i = 0; i < text.Length; i++)
        {
            text[i] = (char)(text[i] ^ key[k]);
            if (++k == key.Length) k = 0;
        }
    }

    /// <summary>The same transform applied in place to the UTF-8 form of valid text.</summary>
    public static void ScrambleUtf8(Span<byte> utf8, string key)
    {
        int k = 0;
        int i = 0;
        while (i < utf8.Length)
        {
            byte lead = utf8[i];
            int mask = key[k];
            if (lead < 0x80)
            {
                utf8[i] = (byte)(lead ^ mask);
                i += 1;
            }
            else if ((lead & 0xE0) == 0xC0)
            {
                // 110xxxxx 10xxxxxx: unit bit 6 is the lead's lowest bit, bits 0-5 the last byte's.
                utf8[i] = (byte)(lead ^ (mask >> 6));
                utf8[i + 1] ^= (byte)(mask & 0x3F);
                i += 2;
            }
            else if ((lead & 0xF0) == 0xE0)
            {
                utf8[i + 1] ^= (byte)(mask >> 6);
                utf8[i + 2] ^= (byte)(mask & 0x3F);
                i += 3;
            }
            else if ((lead & 0xF8) == 0xF0)
            {
                if (++k == key.Length) k = 0;
                ScramblePair(utf8.Slice(i, 4), mask, key[k]);
                i += 4;
            }
            else
            {
                throw new ArgumentException("The text to scramble is not valid UTF-8.", nameof(utf8));
            }
            if (++k == key.Length) k = 0;
        }
    }

    /// <summary>A four-byte sequence is a surrogate pair in UTF-16: each half takes its own key unit.</summary>
    private static void ScramblePair(Span<byte> sequence, int highMask, int lowMask)
    {
        int codePoint = ((sequence[0] & 0x07) << 18) | ((sequence[1] & 0x3F) << 12) |
                        ((sequence[2] & 0x3F) << 6) | (sequence[3] & 0x3F);
        int offset = codePoint - 0x10000;
        int high = (0xD800 + (offset >> 10)) ^ highMask;
        int low = (0xDC00 + (offset & 0x3FF)) ^ lowMask;
        codePoint = 0x10000 + ((high - 0xD800) << 10) + (low - 0xDC00);
        sequence[0] = (byte)(0xF0 | (codePoint >> 18));
        sequence[1] = (byte)(0x80 | ((codePoint >> 12) & 0x3F));
        sequence[2] = (byte)(0x80 | ((codePoint >> 6) & 0x3F));
        sequence[3] = (byte)(0x80 | (codePoint & 0x3F));
    }
}
