/*
 * Resolves a colour name for RichTextParser, which comes here with any colour value that doesn't
 * start with '#'. TryGet walks the table in order and ignores case, so "RED" finds red. An unknown
 * name returns false, and the parser then leaves the tag as plain text.
 */
namespace Bitspire.Engine.Rendering.Text;

/// <summary>The colour names rich text accepts in &lt;color=name&gt;, tuned to read well on dark pixel art.</summary>
internal static class TextColorNames
{
    /// <summary>
    /// Both spellings of grey carry the same bytes and must be changed together.
    /// </summary>
    private static readonly (string Name, Color Color)[] Names =
    [
        ("white", Color.White),
        ("black", Color.Black),
        ("red", Color.FromBytes(0xe8, 0x4a, 0x4a)),
        ("green", Color.FromBytes(0x86, 0xd6, 0x5c)),
        ("blue", Color.FromBytes(0x5a, 0x9c, 0xf0)),
        ("cyan", Color.FromBytes(0x5a, 0xd4, 0xe8)),
        ("yellow", Color.FromBytes(0xf7, 0xd8, 0x4a)),
        ("orange", Color.FromBytes(0xf0, 0x8a, 0x32)),
        ("pink", Color.FromBytes(0xf2, 0x8c, 0xc8)),
        ("purple", Color.FromBytes(0xa0, 0x6c, 0xe0)),
        ("grey", Color.FromBytes(0x8a, 0x91, 0xad)),
        ("gray", Color.FromBytes(0x8a, 0x91, 0xad)),
    ];

    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in Names)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }
}
