using System.Globalization;

namespace Bitspire.Engine.Content.Tiled;

/// <summary>
/// The custom properties of a map, layer or object, kept as the text Tiled wrote; typed getters fall
/// back to the given default when a property is missing or does not read as that type.
/// </summary>
public sealed class TiledProperties
{
    public static readonly TiledProperties Empty = new(new Dictionary<string, string>());

    private readonly Dictionary<string, string> _values;

    public TiledProperties(Dictionary<string, string> values) => _values = values;

    public int Count => _values.Count;

    public bool Has(string name) => _values.ContainsKey(name);

    public string? GetString(string name, string? fallback = null) =>
        _values.TryGetValue(name, out var v) ? v : fallback;

    public float GetFloat(string name, float fallback = 0f) =>
        _values.TryGetValue(name, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : fallback;

    public int GetInt(string name, int fallback = 0) =>
        _values.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            ? i
            : fallback;

    public bool GetBool(string name, bool fallback = false) =>
        _values.TryGetValue(name, out var v) && bool.TryParse(v, out var b) ? b : fallback;
}
