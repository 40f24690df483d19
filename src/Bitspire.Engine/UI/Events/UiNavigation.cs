namespace Bitspire.Engine.UI;

/// <summary>A navigation direction from the keyboard's arrows, a pad's stick or its d-pad.</summary>
public enum UiNavigation
{
    None,
    Up,
    Down,
    Left,
    Right,
}
