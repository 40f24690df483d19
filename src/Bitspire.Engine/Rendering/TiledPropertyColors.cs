using Bitspire.Engine.Content.Tiled;

namespace Bitspire.Engine.Rendering;

/// <summary>Colour properties of Tiled maps; kept with the colours so map reading needs nothing from drawing.</summary>
public static class TiledPropertyColors
{
    /// <summary>Tiled writes colours as "#AARRGGBB" (or "#RRGGBB"); anything else gives <paramref name="fallback"/>.</summary>
    public static Color GetColor(this TiledProperties properties, string name, Color fallback)
    {
        if (properties.GetString(name) is not { Length: >= 7 } v || v[0] != '#') return fallback;
        if (v.Length == 9)
        {
            var argb = v.AsSpan(1);
            var rgba = string.Concat(argb[2..], argb[..2]);
            return Color.TryParseHex(rgba) ?? fallback;
        }
        return Color.TryParseHex(v) ?? fallback;
    }
}
