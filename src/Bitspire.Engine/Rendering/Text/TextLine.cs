namespace Bitspire.Engine.Rendering.Text;

/// <summary>A line as a range of layout items, trailing spaces left out, and its inked width.</summary>
internal struct TextLine
{
    public int Start;
    public int End;
    public int Width;
    public bool Ellipsis;
    public int EllipsisX;
    public TextStyle EllipsisStyle;
    public Color? EllipsisColor;
}
