namespace Bitspire.Engine.Rendering;

/// <summary>A rectangle in whole pixels; in a texture x runs right and y runs down from the top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
