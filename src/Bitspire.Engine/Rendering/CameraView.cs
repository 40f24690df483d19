using System.Numerics;
using Bitspire.Engine.Display;

namespace Bitspire.Engine.Rendering;

/// <summary>
/// What a frame's world draws are seen through: the view centre (already snapped to whole canvas
/// pixels), canvas pixels per world unit and the clear colour.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float PixelsPerUnit, Color Background)
{
    public static readonly Color DefaultBackground = Color.FromBytes(24, 20, 37);

    /// <summary>No camera in the scene: the world origin in the middle, 16 pixels per unit.</summary>
    public static CameraView Default => new(Vector2.Zero, 16f, DefaultBackground);

    /// <summary>World units to canvas pixels (origin bottom-left, y up).</summary>
    public Vector2 WorldToCanvas(Vector2 world) =>
        (world - Center) * PixelsPerUnit + Screen.InternalSize * 0.5f;

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        (canvas - Screen.InternalSize * 0.5f) / PixelsPerUnit + Center;
}
