namespace Bitspire.Engine.Rendering.Text;

/// <summary>A one-pixel underline under a stretch of a line, in text pixels from the box's top-left.</summary>
public readonly record struct UnderlineBar(int X, int Y, int Width, Color? Color);
