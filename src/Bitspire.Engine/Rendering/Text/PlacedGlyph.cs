namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// A laid-out glyph or inline sprite: its image region and its top-left corner in text pixels from the
/// top-left of the layout box (y down). A null colour means the label's colour; sprites keep their own.
/// </summary>
public readonly record struct PlacedGlyph(Texture Texture, PixelRect Source, int X, int Y, Color? Color, bool IsSprite, bool DrawTwice);
