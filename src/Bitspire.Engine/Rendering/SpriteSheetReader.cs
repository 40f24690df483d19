/*
 * Turns a sheet's JSON and image into a SpriteSheet, logging a warning where content is unusable.
 * Read works in a fixed order: entries come first, because a checker replacing a missing image is
 * sized from them; sprites are then cut to the texture obtained, and animations come last because
 * their frames are looked up among those sprites. A file that cannot be parsed gives an empty
 * sheet on the placeholder texture, while an entry that fails its checks is left out alone.
 * Nothing is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Rendering;

/// <summary>Parses sheet files leniently: each bad entry is reported and skipped.</summary>
internal static class SpriteSheetReader
{
    private const float DefaultPixelsPerUnit = 16f;

    // No sheet is larger; bounding every coordinate keeps sums of them from overflowing.
    private const double MaxCoordinate = 16384;

    public static SpriteSheet Read(IAssetFiles files, string path, Log log)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var bytes = files.Read(path);
        if (bytes is null)
        {
            log.Warning($"sprite sheet '{path}' is missing; its sprites show as placeholders");
            return Empty(name);
        }
        if (Utf8Check.Problem(bytes) is { } text)
        {
            log.Warning($"sprite sheet '{path}' is not valid JSON ({text}); its sprites show as placeholders");
            return Empty(name);
        }
        try
        {
            // The elements are views into this document and are valid only until it is disposed,
            // so everything the sheet keeps is copied out of them before the return.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"sprite sheet '{path}' is not a JSON object; its sprites show as placeholders");
                return Empty(name);
            }
            // A missing, non-numeric or out-of-range value falls back to the default without a
            // warning.
            var ppu = Number(root, "pixelsPerUnit") is { } p && p is >= 1 and <= MaxCoordinate ? (float)p : DefaultPixelsPerUnit;
            var entries = ReadEntries(root, path, log);
            var texture = LoadImage(files, path, root, entries, log);
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var e in entries)
            {
                var rect = ClampToTexture(e.Rect, texture);
                if (rect is null)
                {
                    log.Warning($"sprite sheet '{path}': sprite '{e.Name}' lies outside its image; skipped");
                    continue;
                }
                // Assigning by key lets a later sprite with the same name replace the earlier one,
                // where Add would throw. Names are case-sensitive.
                sprites[e.Name] = new Sprite(e.Name, texture, rect.Value, e.Pivot, ppu, e.Border);
            }
            var animations = ReadAnimations(root, path, sprites, log);
            return new SpriteSheet(name, texture, ppu, sprites, animations);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // JsonElement throws InvalidOperationException when a string cannot be decoded, such
            // as one with a lone surrogate escape, so that also ends here and gives an empty
            // sheet.
            log.Warning($"sprite sheet '{path}' is not valid JSON ({e.Message}); its sprites show as placeholders");
            return Empty(name);
        }
    }

    private static SpriteSheet Empty(string name) =>
        new(name, PlaceholderArt.Texture, DefaultPixelsPerUnit, new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>
    /// A sprite as the file states it, held until there is a texture to cut its rectangle against.
    /// </summary>
    private readonly record struct Entry(string Name, PixelRect Rect, Vector2 Pivot, Vector4 Border);

    private static List<Entry> ReadEntries(JsonElement root, string path, Log log)
    {
        var entries = new List<Entry>();
        if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            log.Warning($"sprite sheet '{path}' has no \"sprites\" list");
            return entries;
        }
        var index = 0;
        foreach (var s in list.EnumerateArray())
        {
            // Counted before any check, so the number in a warning is the entry's place in the
            // file, starting at 1.
            index++;
            var name = s.ValueKind == JsonValueKind.Object && s.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            var x = Number(s, "x");
            var y = Number(s, "y");
            var w = Number(s, "w");
            var h = Number(s, "h");
            // A missing number is null and fails its pattern, so an absent x is rejected and not
            // taken as 0. Past this point all four have values, and x + w is at most 32768, well
            // within an int.
            if (string.IsNullOrEmpty(name) || x is not (>= 0 and <= MaxCoordinate) || y is not (>= 0 and <= MaxCoordinate)
                || w is not (> 0 and <= MaxCoordinate) || h is not (> 0 and <= MaxCoordinate))
            {
                log.Warning($"sprite sheet '{path}': sprite #{index} ({name ?? "no name"}) needs a name, x and y from 0 and a positive w and h, all at most {MaxCoordinate}; skipped");
                continue;
            }
            var pivot = new Vector2((float)(Number(s, "pivotX") ?? 0.5), (float)(Number(s, "pivotY") ?? 0.5));
            var border = Vector4.Zero;
            // Calling TryGetProperty on s cannot throw here, since an element that is not an
            // object has no name and was skipped above. A border that is not a list of four is
            // ignored, leaving the sprite unsliced.
            if (s.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            {
                var v = new float[4];
                var i = 0;
                foreach (var item in b.EnumerateArray())
                    v[i++] = item.ValueKind == JsonValueKind.Number && item.TryGetDouble(out var d) ? (float)Math.Clamp(d, 0, MaxCoordinate) : 0f;
                border = new Vector4(v[0], v[1], v[2], v[3]);
            }
            // The casts drop fractions: a w of 0.5 passes the check above but becomes 0, and
            // ClampToTexture then rejects the sprite.
            entries.Add(new Entry(name, new PixelRect((int)x, (int)y, (int)w, (int)h), pivot, border));
        }
        return entries;
    }

    private static Texture LoadImage(IAssetFiles files, string path, JsonElement root, List<Entry> entries, Log log)
    {
        var imageName = root.TryGetProperty("image", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString() : null;
        string? problem;
        if (string.IsNullOrEmpty(imageName)) problem = "names no image";
        else
        {
            // Keeps the slash, so "art/hero.json" naming "hero.png" reads "art/hero.png"; a path
            // without a slash gives no folder.
            var folder = path.LastIndexOf('/') is var slash and >= 0 ? path[..(slash + 1)] : "";
            var imagePath = folder + imageName;
            var bytes = files.Read(imagePath);
            if (bytes is null) problem = $"image '{imagePath}' is missing";
            else if (TextureLoader.FromImageBytes(imagePath, bytes, out var decodeProblem) is { } texture) return texture;
            else problem = $"image '{imagePath}' cannot be decoded ({decodeProblem})";
        }
        log.Warning($"sprite sheet '{path}': {problem}; its sprites show as placeholders");
        // A checker as large as the sheet keeps every sprite's size and place.
        int width = 16, height = 16;
        foreach (var e in entries)
        {
            // Grows to the furthest edge: a sprite at x 48 that is 16 wide needs a width of 64.
            width = Math.Max(width, e.Rect.X + e.Rect.Width);
            height = Math.Max(height, e.Rect.Y + e.Rect.Height);
        }
        // The cap holds the checker to 64 MiB; at 32768 a side its byte count would overflow an
        // int. Sprites reaching past the cap are cut or skipped by ClampToTexture.
        return PlaceholderArt.Checker(Path.GetFileNameWithoutExtension(path) + " (missing)", Math.Min(width, 4096), Math.Min(height, 4096));
    }

    private static PixelRect? ClampToTexture(PixelRect r, Texture texture)
    {
        // Both edges are clamped and the size is taken from them: x 60 with width 16 in a 64-pixel
        // texture keeps 60 to 64, a width of 4. Null means nothing was left.
        var x0 = Math.Clamp(r.X, 0, texture.Width);
        var y0 = Math.Clamp(r.Y, 0, texture.Height);
        var x1 = Math.Clamp(r.X + r.Width, 0, texture.Width);
        var y1 = Math.Clamp(r.Y + r.Height, 0, texture.Height);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static Dictionary<string, SpriteAnimation> ReadAnimations(JsonElement root, string path, Dictionary<string, Sprite> sprites, Log log)
    {
        var animations = new Dictionary<string, SpriteAnimation>(StringComparer.Ordinal);
        // Animations are optional, so a sheet without them gets no warning.
        if (!root.TryGetProperty("animations", out var list) || list.ValueKind != JsonValueKind.Array) return animations;
        foreach (var a in list.EnumerateArray())
        {
            var name = a.ValueKind == JsonValueKind.Object && a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (string.IsNullOrEmpty(name) || !a.TryGetProperty("frames", out var frameList) || frameList.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"sprite sheet '{path}': an animation needs a name and a frames list; skipped");
                continue;
            }
            var frames = new List<Sprite>();
            foreach (var f in frameList.EnumerateArray())
            {
                var frameName = f.ValueKind == JsonValueKind.String ? f.GetString() : null;
                if (frameName is not null && sprites.TryGetValue(frameName, out var sprite)) frames.Add(sprite);
                else log.Warning($"sprite sheet '{path}': animation '{name}' names a missing sprite '{frameName}'; frame skipped");
            }
            // An animation with no usable frame still gets one, so its frame list is never empty
            // and the gap shows in magenta.
            if (frames.Count == 0) frames.Add(PlaceholderArt.Sprite);
            var fps = Number(a, "fps");
            // A null fps fails this pattern too, so fps.Value below has a number to read.
            if (fps is not (> 0 and <= 1000))
            {
                log.Warning($"sprite sheet '{path}': animation '{name}' needs an fps above 0 and at most 1000; using 10");
                fps = 10;
            }
            // Only a literal true loops; a missing property or any other value plays once.
            var loop = a.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
            animations[name] = new SpriteAnimation(name, frames.ToArray(), (float)fps.Value, loop);
        }
        return animations;
    }

    /// <summary>
    /// The kind is tested before each read because JsonElement throws on the wrong one. The finite
    /// test keeps a literal such as 1e999 from passing as infinity.
    /// </summary>
    private static double? Number(JsonElement obj, string property) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.Number
            && v.TryGetDouble(out var d) && double.IsFinite(d)
            ? d
            : null;
}
