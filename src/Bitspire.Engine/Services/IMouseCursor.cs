using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Services;

/// <summary>The system's mouse pointer: its picture, where in the picture it points, and whether it shows.</summary>
public interface IMouseCursor
{
    /// <summary>Sets the pointer's picture with the pixel it points with (from the picture's top-left); null brings back the system's arrow.</summary>
    void SetImage(Sprite? image, int hotspotX, int hotspotY);

    bool Visible { get; set; }
}
