namespace Bitspire.Game.Input;

/// <summary>What one request to the pause-menu flow did.</summary>
public enum MenuStep
{
    None,
    Opened,
    Closed,
    BackToPause,
    ToOptions,
}
