using System.Numerics;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// One textured quad to draw. Position is where the sprite's pivot goes; Size is the full quad size in
/// the draw space's units (world units or canvas pixels); Source is the texture region. Draws are sorted
/// by space (world first), then SortingLayer, then Order, then submission order.
/// </summary>
public struct SpriteDraw
{
    public Texture Texture;
    public PixelRect Source;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float RotationDegrees;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public DrawSpace Space;
    public int SortingLayer;
    public int Order;

    /// <summary>Screen-space clip rectangle in canvas pixels (for scroll views); null draws unclipped.</summary>
    public PixelRect? Clip;
}
