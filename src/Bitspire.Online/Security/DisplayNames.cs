using System.Globalization;
using System.Text;

namespace Bitspire.Online.Security;

/// <summary>Display names: 3 to 25 characters, printable, no control or formatting characters, no outer blanks.</summary>
public static class DisplayNames
{
    public const int Min = 3, Max = 25;

    /// <summary>Null when the name is acceptable, else why not.</summary>
    public static string? Problem(string? name)
    {
        if (name is null) return "a display name is required";
        int length = new StringInfo(name).LengthInTextElements;
        if (length < Min || length > Max) return $"a display name has {Min} to {Max} characters, this one {length}";
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return "a display name does not begin or end with a blank";
        foreach (Rune rune in name.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.Surrogate:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                    return $"a display name cannot hold the character U+{rune.Value:X4}";
            }
        }
        // Lone surrogates are replaced by EnumerateRunes, so look for them in the text itself.
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsSurrogate(name[i]) && !(char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[++i])))
                return "a display name cannot hold a broken character";
        }
        return null;
    }
}
