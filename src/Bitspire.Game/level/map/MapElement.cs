using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// One level element as the tower map places it: its class, name, world rectangle and custom
/// properties. The typed getters never fail: a property that is missing or does not read as its type
/// gives the default and a log line naming the object, the property and the default, so a slip in
/// the map costs one element's tuning, never the map. A property marked optional is a tuning most
/// objects leave at its default, so only a malformed one is logged.
/// </summary>
public sealed class MapElement
{
    private readonly Log _log;

    public MapElement(TiledObject source, Vector2 centre, Vector2 size, Log log)
    {
        Source = source;
        Centre = centre;
        Size = size;
        _log = log;
    }

    public TiledObject Source { get; }
    public int Id => Source.Id;
    public string Type => Source.Type;
    public string Name => Source.Name.Length > 0 ? Source.Name : Source.Type;

    /// <summary>The middle of the object's rectangle (or its point), in world units.</summary>
    public Vector2 Centre { get; }

    /// <summary>The rectangle's size in world units; zero for a point.</summary>
    public Vector2 Size { get; }

    /// <summary>The object's turn in the world, degrees counter-clockwise (Tiled turns clockwise on screen).</summary>
    public float Rotation => Source.Rotation == 0f ? 0f : -Source.Rotation;

    /// <summary>How the log names this object: its class, name and id, as Tiled shows them.</summary>
    public string Label => $"{Type} '{Name}' (object {Id})";

    public float Float(string property, float fallback, bool optional = false)
    {
        if (!Present(property, fallback, optional, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        return Malformed(property, text, fallback);
    }

    /// <summary>A float kept inside [min, max]; a value outside is clamped with a log line.</summary>
    public float Float(string property, float fallback, float min, float max, bool optional = false)
    {
        var value = Float(property, fallback, optional);
        if (value >= min && value <= max) return value;
        var clamped = Math.Clamp(value, min, max);
        _log.Warning($"tower map: {Label}: '{property}' = {Text(value)} is outside {Text(min)} to {Text(max)}; using {Text(clamped)}");
        return clamped;
    }

    public int Int(string property, int fallback, bool optional = false)
    {
        if (!Present(property, fallback, optional, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : Malformed(property, text, fallback);
    }

    public bool Bool(string property, bool fallback, bool optional = false)
    {
        if (!Present(property, fallback, optional, out var text)) return fallback;
        return bool.TryParse(text, out var value) ? value : Malformed(property, text, fallback);
    }

    public string Text(string property, string fallback, bool optional = false) =>
        Present(property, fallback, optional, out var text) ? text : fallback;

    /// <summary>
    /// A 2D vector in world units: either a Tiled class property with members x and y, or the text
    /// "x,y" (invariant numbers, as Tiled writes them).
    /// </summary>
    public Vector2 Vector(string property, Vector2 fallback)
    {
        if (!Present(property, fallback, false, out var text)) return fallback;
        return TryParseVector(text, out var value) ? value : Malformed(property, text, fallback);
    }

    /// <summary>Whether the map gives the property at all, without logging.</summary>
    public bool Has(string property) => Source.Properties.Has(property);

    internal static bool TryParseVector(string text, out Vector2 value)
    {
        value = default;
        text = text.Trim();
        if (text.StartsWith('{')) return TryParseObject(text, out value);
        var comma = text.IndexOf(',');
        if (comma < 0 || text.IndexOf(',', comma + 1) >= 0) return false;
        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(text.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        value = new Vector2(x, y);
        return true;
    }

    private static bool TryParseObject(string text, out Vector2 value)
    {
        value = default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var x = root.TryGetProperty("x", out var px) && px.ValueKind == JsonValueKind.Number ? px.GetSingle() : 0f;
            var y = root.TryGetProperty("y", out var py) && py.ValueKind == JsonValueKind.Number ? py.GetSingle() : 0f;
            if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
            value = new Vector2(x, y);
            return true;
        }
        catch (JsonException) { return false; }
        catch (FormatException) { return false; }
    }

    private bool Present<T>(string property, T fallback, bool optional, out string text)
    {
        var found = Source.Properties.GetString(property);
        if (found is not null)
        {
            text = found;
            return true;
        }
        text = "";
        if (!optional) _log.Info($"tower map: {Label} has no '{property}'; using {Text(fallback)}");
        return false;
    }

    private T Malformed<T>(string property, string text, T fallback)
    {
        _log.Warning($"tower map: {Label}: '{property}' = \"{text}\" is not a {Kind<T>()}; using {Text(fallback)}");
        return fallback;
    }

    private static string Kind<T>() => typeof(T) == typeof(float) ? "number"
        : typeof(T) == typeof(int) ? "whole number"
        : typeof(T) == typeof(bool) ? "true or false"
        : typeof(T) == typeof(Vector2) ? "vector \"x,y\""
        : "text";

    private static string Text<T>(T value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        Vector2 v => v.X.ToString(CultureInfo.InvariantCulture) + "," + v.Y.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        string s => "\"" + s + "\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
