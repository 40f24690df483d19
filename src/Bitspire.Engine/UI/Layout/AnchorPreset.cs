namespace Bitspire.Engine.UI;

/// <summary>
/// Common anchorings of a box in its parent: a corner, an edge's middle, the centre, or stretched
/// along one or both axes. The pivot goes to the same place as the anchor.
/// </summary>
public enum AnchorPreset
{
    BottomLeft,
    Bottom,
    BottomRight,
    Left,
    Center,
    Right,
    TopLeft,
    Top,
    TopRight,
    StretchHorizontalBottom,
    StretchHorizontalMiddle,
    StretchHorizontalTop,
    StretchVerticalLeft,
    StretchVerticalCenter,
    StretchVerticalRight,
    Stretch,
}
