namespace Bitspire.Engine.Rendering;

/// <summary>How a sprite renderer fills its size.</summary>
public enum DrawMode
{
    /// <summary>The sprite stretched to the size.</summary>
    Simple,

    /// <summary>The sprite repeated at its natural size; the last row and column are cut.</summary>
    Tiled,

    /// <summary>Nine-slice: corners kept, edges and middle stretched (uses the sprite's border).</summary>
    Sliced,
}
