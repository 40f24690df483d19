namespace Bitspire.Engine.Rendering.Text;

/// <summary>One character or sprite on its way through line breaking; X is set when its line is closed.</summary>
internal struct LayoutItem
{
    public LayoutItemKind Kind;
    public Texture Texture;
    public PixelRect Source;
    public int Width;
    public int Advance;
    public int OffsetY;
    public TextStyle Style;
    public Color? Color;
    public bool DrawTwice;
    public int X;
}
