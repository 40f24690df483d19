namespace Bitspire.Engine.UI;

/// <summary>How a selectable looks right now.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
