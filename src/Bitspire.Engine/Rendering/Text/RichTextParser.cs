using System.Globalization;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// Turns marked-up text into runs. Understands &lt;b&gt;, &lt;u&gt;, &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt; with their closing tags, &lt;sprite name="…"&gt;, and line breaks (a newline or the two
/// characters \n). Anything that is not a well-formed known tag, including a closing tag with nothing
/// open and a sprite the lookup cannot find, stays as plain text. Never throws. Parsing the same kind
/// of text again allocates nothing once the run list and the sprite cache have grown.
/// </summary>
public sealed class RichTextParser
{
    private readonly List<Color> _colors = new();
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?>.AlternateLookup<ReadOnlySpan<char>> _spritesBySpan;
    private ISpriteLookup? _lookup;
    private int _boldDepth;
    private int _underlineDepth;

    public RichTextParser(ISpriteLookup? sprites = null)
    {
        _lookup = sprites;
        _spritesBySpan = _sprites.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Where inline sprites come from; null shows sprite tags as text.</summary>
    public ISpriteLookup? Sprites
    {
        get => _lookup;
        set
        {
            if (_lookup == value) return;
            _lookup = value;
            _sprites.Clear();
        }
    }

    public RichText Parse(string? text)
    {
        var result = new RichText();
        Parse(text, result);
        return result;
    }

    public void Parse(string? text, RichText into)
    {
        text ??= "";
        into.Reset(text);
        _colors.Clear();
        _boldDepth = 0;
        _underlineDepth = 0;

        int plainStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n' || (c == '\\' && i + 1 < text.Length && text[i + 1] == 'n'))
            {
                Flush(into, plainStart, i);
                into.Add(new RichRun(RichRunKind.LineBreak, i, 0, CurrentStyle, CurrentColor));
                i += c == '\n' ? 1 : 2;
                plainStart = i;
                continue;
            }

            if (c == '\r')
            {
                Flush(into, plainStart, i);
                plainStart = ++i;
                continue;
            }

            if (c == '<' && TryTag(text, i, into, plainStart, out int end))
            {
                i = end;
                plainStart = i;
                continue;
            }

            i++;
        }

        Flush(into, plainStart, text.Length);
    }

    private TextStyle CurrentStyle =>
        (_boldDepth > 0 ? TextStyle.Bold : TextStyle.None) | (_underlineDepth > 0 ? TextStyle.Underline : TextStyle.None);

    private Color? CurrentColor => _colors.Count > 0 ? _colors[^1] : null;

    private void Flush(RichText into, int start, int end)
    {
        if (end > start) into.Add(new RichRun(RichRunKind.Text, start, end - start, CurrentStyle, CurrentColor));
    }

    // Reads the tag starting at '<'; when it is one we know and it makes sense here, the text before it
    // is flushed, the tag takes effect and end is the index after '>'.
    private bool TryTag(string text, int open, RichText into, int plainStart, out int end)
    {
        end = open;
        int close = -1;
        for (int j = open + 1; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>') { close = j; break; }
            if (c == '<' || c == '\n') return false;
        }
        if (close < 0) return false;

        var tag = text.AsSpan(open + 1, close - open - 1).Trim();
        end = close + 1;

        if (Is(tag, "b")) { Flush(into, plainStart, open); _boldDepth++; return true; }
        if (Is(tag, "u")) { Flush(into, plainStart, open); _underlineDepth++; return true; }
        if (Is(tag, "/b")) return Close(ref _boldDepth, into, plainStart, open);
        if (Is(tag, "/u")) return Close(ref _underlineDepth, into, plainStart, open);
        if (Is(tag, "/color"))
        {
            if (_colors.Count == 0) return false;
            Flush(into, plainStart, open);
            _colors.RemoveAt(_colors.Count - 1);
            return true;
        }

        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryColor(colorText, out var color)) return false;
            Flush(into, plainStart, open);
            _colors.Add(color);
            return true;
        }

        if (TryValue(tag, "sprite", out var spriteName) || TrySpriteName(tag, out spriteName))
        {
            var sprite = FindSprite(spriteName);
            if (sprite is null) return false;
            Flush(into, plainStart, open);
            into.Add(new RichRun(RichRunKind.Sprite, open, end - open, CurrentStyle, CurrentColor, sprite));
            return true;
        }

        return false;
    }

    private bool Close(ref int depth, RichText into, int plainStart, int open)
    {
        if (depth == 0) return false;
        Flush(into, plainStart, open);
        depth--;
        return true;
    }

    // "name=value" with the value optionally in double or single quotes.
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length < 2 || rest[0] != '=') return false;
        return Unquote(rest[1..].Trim(), out value);
    }

    // "sprite name=value".
    private static bool TrySpriteName(ReadOnlySpan<char> tag, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag["sprite".Length..];
        if (rest.Length == 0 || !char.IsWhiteSpace(rest[0])) return false;
        return TryValue(rest.Trim(), "name", out value);
    }

    private static bool Unquote(ReadOnlySpan<char> raw, out ReadOnlySpan<char> value)
    {
        value = raw;
        if (raw.Length > 0 && (raw[0] == '"' || raw[0] == '\''))
        {
            if (raw.Length < 2 || raw[^1] != raw[0]) return false;
            value = raw[1..^1];
        }
        return value.Length > 0 && value.IndexOfAny('"', '\'') < 0;
    }

    private static bool TryColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text[0] != '#') return TextColorNames.TryGet(text, out color);
        var hex = text[1..];
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private Sprite? FindSprite(ReadOnlySpan<char> name)
    {
        if (_lookup is null) return null;
        if (_spritesBySpan.TryGetValue(name, out var cached)) return cached;
        var key = name.ToString();
        Sprite? sprite;
        try { sprite = _lookup.Find(key); }
        catch (Exception) { sprite = null; } // a faulty lookup must not break text
        _sprites[key] = sprite;
        return sprite;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);
}
