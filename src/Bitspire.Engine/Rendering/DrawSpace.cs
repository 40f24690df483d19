namespace Bitspire.Engine.Rendering;

/// <summary>
/// Where a draw's coordinates live: the world (units, seen through the main camera) or the screen
/// canvas (internal-resolution pixels, origin bottom-left, y up), drawn over the world.
/// </summary>
public enum DrawSpace
{
    World,
    Screen,
}
