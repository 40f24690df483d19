using System.Numerics;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one image. The pivot is the point the transform's position sits on,
/// 0..1 from the region's bottom-left. The border (left, bottom, right, top, in pixels) marks the
/// nine-slice insets used by UI panels; zero means the sprite is not sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 16f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 16f;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite covering a whole texture, pivot in the middle.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 16f) =>
        new(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit);
}
