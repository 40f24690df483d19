/*
 * Turns a JSON description and the image it names into a PixelFont, or into null plus a problem
 * text. Read fetches, checks and parses the bytes; FromJson then validates the header, loads the
 * texture and gathers glyphs through TryGlyph. No state is kept between calls. PixelFont puts the
 * problem text after the font's path in its warnings, so each one is worded as the rest of that
 * sentence.
 */
using System.Text.Json;
using Bitspire.Engine.Content;

namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// Reads a font description: {"image","lineHeight","baseline","spaceAdvance","glyphs":[{char,x,y,w,h,advance,offsetY}]}.
/// The image path is relative to the description's folder. Single glyphs that make no sense are left
/// out; a file that gives no usable face is reported as a problem.
/// </summary>
internal static class PixelFontReader
{
    // No pixel face comes near this; bounding sizes keeps text measurements far from overflowing.
    private const int MaxMetric = 1024;

    public static PixelFont? Read(IAssetFiles files, string jsonPath, out string? problem)
    {
        var bytes = files.Read(jsonPath);
        if (bytes is null)
        {
            problem = "is missing or unreadable";
            return null;
        }

        if (Utf8Check.Problem(bytes) is { } text)
        {
            problem = $"is not valid JSON ({text})";
            return null;
        }
        try
        {
            // The document is disposed on return, so the font may hold only copied strings and
            // numbers, no JsonElement. FromJson runs inside the try because GetString throws
            // InvalidOperationException on an escape such as a lone surrogate, which parsing alone
            // lets through.
            using var document = JsonDocument.Parse(bytes);
            return FromJson(files, jsonPath, document.RootElement, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    private static PixelFont? FromJson(IAssetFiles files, string jsonPath, JsonElement root, out string? problem)
    {
        // The object test must come first, since TryGetProperty throws on other kinds of element.
        if (root.ValueKind != JsonValueKind.Object
            || !TryString(root, "image", out var image)
            || !TryInt(root, "lineHeight", out var lineHeight) || lineHeight is <= 0 or > MaxMetric
            || !TryInt(root, "baseline", out var baseline) || baseline < 0 || baseline > lineHeight
            || !root.TryGetProperty("glyphs", out var glyphList) || glyphList.ValueKind != JsonValueKind.Array)
        {
            problem = "lacks a valid image, lineHeight, baseline or glyphs list";
            return null;
        }

        var imagePath = ImagePath(jsonPath, image);
        var imageBytes = files.Read(imagePath);
        if (imageBytes is null)
        {
            problem = $"names image '{imagePath}', which is missing";
            return null;
        }

        var texture = TextureLoader.FromImageBytes(imagePath, imageBytes, out var imageProblem);
        if (texture is null)
        {
            problem = $"names image '{imagePath}', which cannot be decoded ({imageProblem})";
            return null;
        }

        // Keyed by character, so when two entries name the same one the later entry wins.
        var glyphs = new Dictionary<char, Glyph>();
        foreach (var entry in glyphList.EnumerateArray())
        {
            if (TryGlyph(entry, texture, out var c, out var glyph)) glyphs[c] = glyph;
        }

        if (glyphs.Count == 0)
        {
            problem = "has no usable glyphs";
            return null;
        }

        // A missing or out-of-range value falls back to a third of the line height: 10 gives 3,
        // while 2 gives 0 and is raised to 1.
        var space = TryInt(root, "spaceAdvance", out var s) && s is >= 0 and <= MaxMetric ? s : Math.Max(1, lineHeight / 3);
        problem = null;
        return new PixelFont(jsonPath, texture, lineHeight, baseline, space, glyphs);
    }

    private static bool TryGlyph(JsonElement entry, Texture texture, out char c, out Glyph glyph)
    {
        c = default;
        glyph = default;
        // Length counts UTF-16 units, so a character that needs a surrogate pair is left out.
        if (entry.ValueKind != JsonValueKind.Object || !TryString(entry, "char", out var text) || text.Length != 1) return false;
        if (!TryInt(entry, "x", out var x) || !TryInt(entry, "y", out var y) || !TryInt(entry, "w", out var w) || !TryInt(entry, "h", out var h)) return false;
        // Compared as subtractions: a huge x or w must not overflow past the check.
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || w > texture.Width - x || h > texture.Height - y) return false;
        // A bad advance or offset doesn't cost the glyph its place: a width of 5 then advances 6,
        // leaving a one-pixel gap.
        var advance = TryInt(entry, "advance", out var a) && a is >= 0 and <= MaxMetric ? a : w + 1;
        var offsetY = TryInt(entry, "offsetY", out var o) && o is >= -MaxMetric and <= MaxMetric ? o : 0;
        c = text[0];
        glyph = new Glyph(new PixelRect(x, y, w, h), advance, offsetY);
        return true;
    }

    private static string ImagePath(string jsonPath, string image)
    {
        // The slash is kept: "fonts/a.json" with "a.png" gives "fonts/a.png".
        var slash = jsonPath.LastIndexOf('/');
        return slash < 0 ? image : jsonPath[..(slash + 1)] + image;
    }

    /// <summary>
    /// An empty string counts as absent.
    /// </summary>
    private static bool TryString(JsonElement e, string name, out string value)
    {
        value = "";
        if (!e.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString() ?? "";
        return value.Length > 0;
    }

    /// <summary>
    /// The kind is tested before TryGetInt32, which throws on anything but a number; fractions and
    /// values beyond int return false.
    /// </summary>
    private static bool TryInt(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }
}
