using System.Text.Json.Serialization;

namespace Bitspire.AssetTools.Font;

/// <summary>
/// The JSON description of a pixel font as the engine reads it. Glyph rectangles are in pixels from the
/// image's top-left; offsetY is how far the glyph's top row sits below the top of the line.
/// </summary>
public sealed record FontModel(
    [property: JsonPropertyName("image")] string Image,
    [property: JsonPropertyName("lineHeight")] int LineHeight,
    [property: JsonPropertyName("baseline")] int Baseline,
    [property: JsonPropertyName("spaceAdvance")] int SpaceAdvance,
    [property: JsonPropertyName("glyphs")] IReadOnlyList<GlyphModel> Glyphs);

public sealed record GlyphModel(
    [property: JsonPropertyName("char")] string Char,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H,
    [property: JsonPropertyName("advance")] int Advance,
    [property: JsonPropertyName("offsetY")] int OffsetY);
