namespace Bitspire.Engine.Rendering.Text;

/// <summary>
/// One character of a pixel font: its region of the font image, how far the pen moves after it, and how
/// far its top row sits below the top of the line.
/// </summary>
public readonly record struct Glyph(PixelRect Source, int Advance, int OffsetY)
{
    public int Width => Source.Width;
    public int Height => Source.Height;
}
