using System.Text.Json.Serialization;

namespace Bitspire.AssetTools.Imaging;

/// <summary>The JSON description of one sprite sheet, as the engine's reader expects it.</summary>
public sealed record SpriteSheetModel(
    [property: JsonPropertyName("image")] string Image,
    [property: JsonPropertyName("pixelsPerUnit")] int PixelsPerUnit,
    [property: JsonPropertyName("sprites")] IReadOnlyList<SpriteModel> Sprites,
    [property: JsonPropertyName("animations")] IReadOnlyList<AnimationModel> Animations);

/// <summary>
/// One sprite: its rectangle in pixels from the image's top-left, its pivot normalised from the
/// sprite's bottom-left and, for nine-slice sprites, the border [left, bottom, right, top] in pixels.
/// </summary>
public sealed record SpriteModel(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H,
    [property: JsonPropertyName("pivotX")] double PivotX,
    [property: JsonPropertyName("pivotY")] double PivotY,
    [property: JsonPropertyName("border"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int[]? Border = null);

public sealed record AnimationModel(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("frames")] IReadOnlyList<string> Frames,
    [property: JsonPropertyName("fps")] double Fps,
    [property: JsonPropertyName("loop")] bool Loop);
