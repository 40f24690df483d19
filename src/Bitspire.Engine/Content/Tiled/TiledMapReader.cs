/*
 * Builds a TiledMap from the JSON bytes of a map file. Read parses the document and is the one
 * place where failures become messages; ReadMap checks the map's size and gathers layers, tilesets
 * and properties, with ReadLayers and ReadLayer calling each other to descend into groups. Tile
 * data is reduced to plain ids whichever way it was stored. The small helpers at the end decide
 * what a missing or wrong-kind value means: a fallback, or an error that ends the whole read.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;

namespace Bitspire.Engine.Content.Tiled;

/// <summary>
/// Reads maps saved by the Tiled editor as JSON (.tmj): tile layers (CSV arrays or base64, plain, zlib
/// or gzip), object layers, groups and custom properties. A map that cannot be read gives a message
/// saying where, never an exception; parts that are left out are listed in <see cref="TiledMap.Problems"/>.
/// </summary>
public static class TiledMapReader
{
    /// <summary>
    /// The top four bits of a tile id. Clearing them turns 0x80000005 into 5, and what is left, 28
    /// bits, fits an int without going negative.
    /// </summary>
    private const uint FlipFlags = 0xF0000000;

    // Far beyond any tower (a million cells), small enough that a corrupt size cannot exhaust memory.
    public const int MaxCells = 1 << 20;

    /// <summary>
    /// Returns a map with a null problem, or null with a message. Errors of other kinds than the
    /// three caught here would reach the caller, so new checks below should throw
    /// MapFormatException.
    /// </summary>
    public static TiledMap? Read(byte[] json, out string? problem)
    {
        if (Utf8Check.Problem(json) is { } text)
        {
            problem = $"not valid JSON: {text}";
            return null;
        }
        try
        {
            // The depth limit also bounds the recursion through nested groups, since deeper JSON
            // fails in the parser. The document is disposed on return, so the map must hold copied
            // strings and numbers, never a JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            var map = ReadMap(doc.RootElement);
            problem = null;
            return map;
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
        }
        catch (MapFormatException e)
        {
            problem = e.Message;
        }
        catch (InvalidOperationException e) // a value of the wrong kind, or text that cannot be decoded
        {
            problem = $"a value cannot be read: {e.Message}";
        }
        return null;
    }

    private static TiledMap ReadMap(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new MapFormatException("the map is not a JSON object");
        // A missing orientation counts as orthogonal.
        if (Text(root, "orientation", "orthogonal") != "orthogonal")
            throw new MapFormatException("only orthogonal maps are supported");
        var width = Int(root, "width");
        var height = Int(root, "height");
        var tileWidth = Int(root, "tilewidth");
        var tileHeight = Int(root, "tileheight");
        // Tile sizes are divisors in TiledMap.ToWorld, so zero must not get through.
        if (width <= 0 || height <= 0 || tileWidth <= 0 || tileHeight <= 0)
            throw new MapFormatException("the map's width, height and tile size must be positive");
        // Multiplied as long because an int product can wrap: 65536 x 65536 would come out as 0
        // and pass.
        if ((long)width * height > MaxCells) throw new MapFormatException($"the map is too large ({width}x{height})");

        // ReadTilesets adds to this same list, which the map then exposes as Problems.
        var problems = new List<string>();
        return new TiledMap
        {
            Width = width,
            Height = height,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Layers = ReadLayers(root, "map"),
            Tilesets = ReadTilesets(root, problems),
            Properties = ReadProperties(root),
            Problems = problems,
        };
    }

    /// <summary>
    /// A missing 'layers' gives an empty list, while one of the wrong kind ends the read. The text
    /// in 'where' names the owner, the map or a group, for the message.
    /// </summary>
    private static List<TiledLayer> ReadLayers(JsonElement owner, string where)
    {
        var layers = new List<TiledLayer>();
        if (!owner.TryGetProperty("layers", out var array)) return layers;
        if (array.ValueKind != JsonValueKind.Array) throw new MapFormatException($"'layers' of the {where} is not a list");
        foreach (var layer in array.EnumerateArray()) layers.Add(ReadLayer(layer));
        return layers;
    }

    /// <summary>
    /// An element that is not a JSON object reads as type '' here and so ends in the unknown-type
    /// error, which means the code after the switch can rely on having an object.
    /// </summary>
    private static TiledLayer ReadLayer(JsonElement e)
    {
        var name = Text(e, "name", "");
        var type = Text(e, "type", "");
        var kind = type switch
        {
            "tilelayer" => TiledLayerKind.Tiles,
            "objectgroup" => TiledLayerKind.Objects,
            "imagelayer" => TiledLayerKind.Image,
            "group" => TiledLayerKind.Group,
            _ => throw new MapFormatException($"layer '{name}' has an unknown type '{type}'"),
        };
        // Only tile layers must state a size. The others get 0 x 0, for which TileAt answers 0 at
        // every cell.
        var width = kind == TiledLayerKind.Tiles ? Int(e, "width") : 0;
        var height = kind == TiledLayerKind.Tiles ? Int(e, "height") : 0;
        // The layer's own size is checked, not compared with the map's. The limit also keeps width
        // * height, and the count * 4 bytes computed from it, within an int.
        if (kind == TiledLayerKind.Tiles && (width <= 0 || height <= 0 || (long)width * height > MaxCells))
            throw new MapFormatException($"tile layer '{name}' has a bad size {width}x{height}");

        return new TiledLayer
        {
            Name = name,
            Kind = kind,
            Visible = Bool(e, "visible", true),
            Opacity = Float(e, "opacity", 1f),
            Width = width,
            Height = height,
            OffsetX = Float(e, "offsetx", 0f),
            OffsetY = Float(e, "offsety", 0f),
            Tiles = kind == TiledLayerKind.Tiles ? ReadTiles(e, name, width * height) : [],
            Objects = kind == TiledLayerKind.Objects ? ReadObjects(e, name) : [],
            Layers = kind == TiledLayerKind.Group ? ReadLayers(e, $"group '{name}'") : [],
            Properties = ReadProperties(e),
        };
    }

    /// <summary>
    /// Gives exactly 'count' ids, row by row, or throws; TileAt indexes the array by width and
    /// height and depends on that length.
    /// </summary>
    private static int[] ReadTiles(JsonElement e, string layer, int count)
    {
        if (!e.TryGetProperty("data", out var data)) throw new MapFormatException($"tile layer '{layer}' has no data (infinite maps are not supported)");
        if (data.ValueKind == JsonValueKind.Array)
        {
            if (data.GetArrayLength() != count) throw new MapFormatException($"tile layer '{layer}' holds {data.GetArrayLength()} tiles, not {count}");
            var tiles = new int[count];
            var i = 0;
            foreach (var v in data.EnumerateArray())
            {
                // Read as unsigned because a flag in the top bit takes the id past the int range.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out var gid)) throw new MapFormatException($"tile layer '{layer}' has a non-number tile at {i}");
                tiles[i++] = (int)(gid & ~FlipFlags);
            }
            return tiles;
        }
        // A missing encoding counts as csv, so a string without one falls through to the error
        // below.
        if (data.ValueKind == JsonValueKind.String && Text(e, "encoding", "csv") == "base64")
        {
            var bytes = Decode(data.GetString() ?? "", Text(e, "compression", ""), layer, count * 4);
            // Each tile takes four bytes. Decode leaves the length for this test to judge: for 100
            // tiles, 404 bytes are reported as 101 tiles.
            if (bytes.Length != count * 4) throw new MapFormatException($"tile layer '{layer}' holds {bytes.Length / 4} tiles, not {count}");
            var tiles = new int[count];
            for (var i = 0; i < count; i++) tiles[i] = (int)(BitConverter.ToUInt32(bytes, i * 4) & ~FlipFlags);
            return tiles;
        }
        throw new MapFormatException($"tile layer '{layer}' has data in a form this reader does not know");
    }

    /// <summary>
    /// Undoes the base64 and any compression. 'expected' caps the inflated output, so a small input
    /// cannot expand without limit; uncompressed data comes back at whatever length it has.
    /// </summary>
    private static byte[] Decode(string base64, string compression, string layer, int expected)
    {
        byte[] raw;
        try { raw = Convert.FromBase64String(base64); }
        catch (FormatException) { throw new MapFormatException($"tile layer '{layer}' has broken base64 data"); }
        if (compression == "") return raw;
        try
        {
            using var input = new MemoryStream(raw);
            using Stream inflater = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                _ => throw new MapFormatException($"tile layer '{layer}' uses compression '{compression}', which is not supported"),
            };
            // One Read may return fewer bytes than asked for, so reading goes on until the array
            // is full or the stream ends. Surplus data is answered with an array one tile too
            // long, purely so that the caller's length test rejects it.
            var output = new byte[expected];
            var read = 0;
            int n;
            while (read < expected && (n = inflater.Read(output, read, expected - read)) > 0) read += n;
            // One more byte means the layer holds more than its size says.
            if (read == expected && inflater.ReadByte() >= 0) return new byte[expected + 4];
            // A short result is trimmed to what arrived; returned whole, its missing tiles would
            // pass as zeros, that is, as empty cells.
            return read == expected ? output : output[..read];
        }
        catch (InvalidDataException) { throw new MapFormatException($"tile layer '{layer}' has corrupt compressed data"); }
    }

    /// <summary>
    /// A missing 'objects' gives an empty list, but one entry that is not an object ends the whole
    /// read.
    /// </summary>
    private static List<TiledObject> ReadObjects(JsonElement e, string layer)
    {
        var list = new List<TiledObject>();
        if (!e.TryGetProperty("objects", out var objects)) return list;
        if (objects.ValueKind != JsonValueKind.Array) throw new MapFormatException($"'objects' of layer '{layer}' is not a list");
        foreach (var o in objects.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) throw new MapFormatException($"layer '{layer}' holds an object that is not a JSON object");
            var points = Points(o, "polygon") ?? Points(o, "polyline");
            // The first match wins, so explicit marks are tested before the tile id, and an object
            // with no mark at all is a rectangle.
            var shape = Bool(o, "point", false) ? TiledShape.Point
                : Bool(o, "ellipse", false) ? TiledShape.Ellipse
                : o.TryGetProperty("polygon", out _) ? TiledShape.Polygon
                : o.TryGetProperty("polyline", out _) ? TiledShape.Polyline
                : Int(o, "gid", 0) != 0 ? TiledShape.Tile
                : TiledShape.Rectangle;
            // 'class' is used only when 'type' is missing or not a string. The tile id may arrive
            // wrapped to a negative int, so it goes back to uint before the flags are cleared:
            // 2147483653 is read as -2147483643 and ends up as 5.
            list.Add(new TiledObject
            {
                Id = Int(o, "id", 0),
                Name = Text(o, "name", ""),
                Type = Text(o, "type", Text(o, "class", "")),
                X = Float(o, "x", 0f),
                Y = Float(o, "y", 0f),
                Width = Float(o, "width", 0f),
                Height = Float(o, "height", 0f),
                Rotation = Float(o, "rotation", 0f),
                Visible = Bool(o, "visible", true),
                Shape = shape,
                Points = points ?? [],
                Gid = (int)((uint)Int(o, "gid", 0) & ~FlipFlags),
                Properties = ReadProperties(o),
            });
        }
        return list;
    }

    /// <summary>
    /// Null, for a missing or non-list value, lets the caller go on to the next name; an empty list
    /// does not. A coordinate that is missing counts as 0.
    /// </summary>
    private static List<Vector2>? Points(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array) return null;
        var points = new List<Vector2>(array.GetArrayLength());
        foreach (var p in array.EnumerateArray()) points.Add(new Vector2(Float(p, "x", 0f), Float(p, "y", 0f)));
        return points;
    }

    /// <summary>
    /// Unlike a bad layer or object, a bad tileset entry is skipped and noted, and the map still
    /// loads. A missing list gives no note.
    /// </summary>
    private static List<TiledTileset> ReadTilesets(JsonElement root, List<string> problems)
    {
        var list = new List<TiledTileset>();
        if (!root.TryGetProperty("tilesets", out var array) || array.ValueKind != JsonValueKind.Array) return list;
        var index = 0;
        foreach (var t in array.EnumerateArray())
        {
            // Counted before the check, so messages number entries from 1 and include the skipped
            // ones.
            index++;
            if (t.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"tileset {index} is not a JSON object; left out");
                continue;
            }
            list.Add(new TiledTileset(Int(t, "firstgid", 1), Text(t, "name", ""), TextOrNull(t, "source"), TextOrNull(t, "image"), Int(t, "columns", 0), Int(t, "tilecount", 0)));
        }
        return list;
    }

    /// <summary>
    /// Flattens custom properties to strings keyed by case-sensitive name. Entries without a name
    /// or a value are passed over silently, and a repeated name keeps its last value.
    /// </summary>
    private static TiledProperties ReadProperties(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("properties", out var array) || array.ValueKind != JsonValueKind.Array) return TiledProperties.Empty;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in array.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) continue;
            var name = Text(p, "name", "");
            if (name.Length == 0 || !p.TryGetProperty("value", out var value)) continue;
            // Numbers keep the file's spelling, so 1.50 stays "1.50"; lists, objects and null are
            // kept as their JSON text.
            values[name] = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => value.GetRawText(),
                _ => value.GetRawText(),
            };
        }
        return new TiledProperties(values);
    }

    /// <summary>
    /// The fallback covers a missing value and one of another kind alike. A string that cannot be
    /// decoded throws InvalidOperationException, which Read turns into a message.
    /// </summary>
    private static string Text(JsonElement e, string name, string fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// Null keeps a missing value apart from an empty string.
    /// </summary>
    private static string? TextOrNull(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Without a fallback the value is required. Whole numbers above the int range but within uint
    /// wrap to negative, which keeps the bits of flagged tile ids; a size that large turns negative
    /// and fails the positive checks.
    /// </summary>
    private static int Int(JsonElement e, string name, int? fallback = null)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out var u)) return unchecked((int)u);
        }
        return fallback ?? throw new MapFormatException($"'{name}' is missing or not a whole number");
    }

    /// <summary>
    /// Parsed from the raw text with the invariant culture, so the decimal point does not depend on
    /// the machine. A number too large for a float, such as 1e999, gives the fallback instead of
    /// infinity.
    /// </summary>
    private static float Float(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            && float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : fallback;

    /// <summary>
    /// Only JSON true and false count; a 1 or "true" gives the fallback.
    /// </summary>
    private static bool Bool(JsonElement e, string name, bool fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : fallback;

    /// <summary>
    /// Carries a finished message up to Read, which shows it unchanged, so the text should say
    /// where in the map the trouble is.
    /// </summary>
    private sealed class MapFormatException(string message) : Exception(message);
}
