/*
 * Turns the sheet's JSON and image into a skin, starting from the flat one and replacing only what
 * the sheet supplies. Load checks the JSON bytes, has Parse turn them into a table of sprites by
 * name, then looks up the fixed names and each family and glyph pair in it. A fault in the JSON or
 * the image is logged and leaves the skin wholly flat, while a missing sprite leaves just its own
 * part flat.
 */
using System.Numerics;
using System.Text.Json;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.UI;

/// <summary>
/// Reads the UI sheet (a PNG and its JSON description of named sprites with nine-slice borders).
/// A missing or broken sheet, or a missing sprite, is logged once and that part keeps the flat look.
/// </summary>
internal static class UiSkinLoader
{
    public static UiSkin Load(IAssetFiles files, Log log)
    {
        var skin = UiSkin.Flat();
        var json = files.Read(UiSkinSprites.SheetPath);
        if (json is null)
        {
            log.Warning($"UI sheet '{UiSkinSprites.SheetPath}' is missing; the UI uses its plain built-in look");
            return skin;
        }

        if (Utf8Check.Problem(json) is { } text)
        {
            log.Warning($"UI sheet '{UiSkinSprites.SheetPath}' cannot be read ({text}); the UI uses its plain built-in look");
            return skin;
        }
        Dictionary<string, Sprite> sprites;
        try
        {
            // GetProperty throws KeyNotFoundException for an absent key; the typed getters throw
            // InvalidOperationException for a wrong kind and FormatException for a number that is
            // no int. Nothing is set on the skin until Parse returns, so one malformed entry keeps
            // the whole look flat rather than half replaced.
            sprites = Parse(files, json, log);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            log.Warning($"UI sheet '{UiSkinSprites.SheetPath}' cannot be read ({e.Message}); the UI uses its plain built-in look");
            return skin;
        }
        // Parse has already logged an unusable image; returning here keeps a second warning from
        // listing the sprites as missing.
        if (sprites.Count == 0) return skin;

        var missing = new List<string>();
        foreach (var name in UiSkinSprites.All)
        {
            if (sprites.TryGetValue(name, out var sprite)) skin.Set(name, sprite);
            else missing.Add(name);
        }
        foreach (var family in Enum.GetValues<ControllerFamily>())
        {
            foreach (var glyph in Enum.GetValues<UiGlyph>())
            {
                var name = UiSkinSprites.Glyph(family, glyph);
                if (sprites.TryGetValue(name, out var sprite)) skin.SetGlyph(family, glyph, sprite);
                else missing.Add(name);
            }
        }
        if (missing.Count > 0)
            log.Warning($"UI sheet '{UiSkinSprites.SheetPath}' lacks {string.Join(", ", missing)}; those parts use the plain look");
        return skin;
    }

    private static Dictionary<string, Sprite> Parse(IAssetFiles files, byte[] json, Log log)
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var imageName = root.GetProperty("image").GetString() ?? throw new FormatException("no image is named");
        var imagePath = "ui/" + imageName;
        var bytes = files.Read(imagePath);
        if (bytes is null)
        {
            log.Warning($"UI sheet image '{imagePath}' is missing; the UI uses its plain built-in look");
            return result;
        }
        var texture = TextureLoader.FromImageBytes(imagePath, bytes, out var problem);
        if (texture is null)
        {
            log.Warning($"UI sheet image '{imagePath}' is not a readable image ({problem}); the UI uses its plain built-in look");
            return result;
        }

        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? "";
            var rect = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            // Comparing the size with the space left after the origin avoids the int overflow that
            // x + width could hit. In an image 64 pixels wide, x 60 and width 8 fail because 8 >
            // 64 - 60.
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Width > texture.Width - rect.X || rect.Height > texture.Height - rect.Y)
            {
                log.Warning($"UI sheet sprite '{name}' lies outside its image; it is left out");
                continue;
            }
            var border = Vector4.Zero;
            if (s.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32());
            // X and Z share the width, Y and W the height: borders of 6 and 5 on a sprite 10 wide
            // give 11 > 10, so the border is dropped but the sprite kept.
            if (border.X + border.Z > rect.Width || border.Y + border.W > rect.Height || border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0)
            {
                log.Warning($"UI sheet sprite '{name}' has a border larger than itself; it is drawn unsliced");
                border = Vector4.Zero;
            }
            // A repeated name replaces the earlier entry.
            result[name] = UiSkin.MakeSprite(name, texture, rect, border);
        }
        return result;
    }
}
