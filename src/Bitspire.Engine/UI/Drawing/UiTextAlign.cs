namespace Bitspire.Engine.UI;

/// <summary>Where text sits in its box.</summary>
public enum UiTextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
