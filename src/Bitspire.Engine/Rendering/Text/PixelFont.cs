using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// A bitmap font face: white glyphs on one texture, drawn tinted at whole-pixel positions. Characters the
/// face lacks draw as its '?'. A face may name a bold companion; without one, bold text is drawn twice a
/// pixel apart.
/// </summary>
public sealed class PixelFont
{
    // Shared by every engine in the process; made once even when several start at the same time.
    private static readonly Lazy<PixelFont> s_builtIn = new(BuiltInFont.Create);

    // Latin-1 covers nearly all text, so those glyphs sit in an array; the rest (curly quotes, dashes,
    // arrows) in a dictionary.
    private readonly Glyph[] _latin = new Glyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<char, Glyph> _others = new();
    private readonly Glyph _missing;

    public PixelFont(string name, Texture texture, int lineHeight, int baseline, int spaceAdvance, IEnumerable<KeyValuePair<char, Glyph>> glyphs)
    {
        Name = name;
        Texture = texture;
        LineHeight = Math.Max(1, lineHeight);
        Baseline = Math.Clamp(baseline, 0, LineHeight);
        SpaceAdvance = Math.Max(0, spaceAdvance);
        foreach (var (c, glyph) in glyphs)
        {
            if (c < 256)
            {
                _latin[c] = glyph;
                _hasLatin[c] = true;
            }
            else _others[c] = glyph;
            GlyphCount++;
        }
        _missing = TryGetGlyph('?', out var question) ? question : new Glyph(new PixelRect(0, 0, 0, 0), SpaceAdvance, 0);
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Distance between the tops of two lines, in font pixels.</summary>
    public int LineHeight { get; }

    /// <summary>Distance from the top of the line to the baseline, in font pixels.</summary>
    public int Baseline { get; }

    public int SpaceAdvance { get; }
    public int GlyphCount { get; }

    /// <summary>The face used for bold text; null means bold is drawn by doubling this face.</summary>
    public PixelFont? BoldFace { get; set; }

    /// <summary>A small capitals font made in code, for when no font file can be read.</summary>
    public static PixelFont BuiltIn => s_builtIn.Value;

    public bool HasGlyph(char c) => c < 256 ? _hasLatin[c] : _others.ContainsKey(c);

    public bool TryGetGlyph(char c, out Glyph glyph)
    {
        if (c < 256)
        {
            glyph = _latin[c];
            return _hasLatin[c];
        }
        return _others.TryGetValue(c, out glyph);
    }

    /// <summary>The glyph for <paramref name="c"/>, or the face's '?' when it has none.</summary>
    public Glyph GetGlyph(char c) => TryGetGlyph(c, out var glyph) ? glyph : _missing;

    /// <summary>
    /// Reads a font description (JSON) and its image. A missing or broken file logs a warning and gives
    /// the built-in font, so text always shows.
    /// </summary>
    public static PixelFont Load(IAssetFiles files, string jsonPath, Log? log = null)
    {
        var font = PixelFontReader.Read(files, jsonPath, out var problem);
        if (font is not null) return font;
        log?.Warning($"font '{jsonPath}' {problem}; using the built-in font instead");
        return BuiltIn;
    }

    /// <summary>Loads a regular face and, when the bold file is there and sound, its bold companion.</summary>
    public static PixelFont LoadWithBold(IAssetFiles files, string regularJsonPath, string boldJsonPath, Log? log = null)
    {
        var regular = Load(files, regularJsonPath, log);
        if (regular == BuiltIn) return regular;
        var bold = PixelFontReader.Read(files, boldJsonPath, out var problem);
        if (bold is null) log?.Warning($"font '{boldJsonPath}' {problem}; bold text is drawn by doubling the regular face");
        regular.BoldFace = bold;
        return regular;
    }
}
