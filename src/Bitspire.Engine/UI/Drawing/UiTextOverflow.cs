namespace Bitspire.Engine.UI;

/// <summary>What a label does with a line wider than its box.</summary>
public enum UiTextOverflow
{
    /// <summary>The line ends in "…" where it would run past the box.</summary>
    Ellipsis,

    /// <summary>The line is cut at the box's edge.</summary>
    Clip,
}
