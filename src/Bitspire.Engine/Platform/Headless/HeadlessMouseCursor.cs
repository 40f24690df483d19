using Bitspire.Engine.Rendering;
using Bitspire.Engine.Services;

namespace Bitspire.Engine.Platform.Headless;

/// <summary>A pointer nobody sees: it keeps what it was set to, for tests.</summary>
public sealed class HeadlessMouseCursor : IMouseCursor
{
    public Sprite? Image { get; private set; }
    public (int X, int Y) Hotspot { get; private set; }
    public bool Visible { get; set; } = true;

    public void SetImage(Sprite? image, int hotspotX, int hotspotY)
    {
        Image = image;
        Hotspot = (hotspotX, hotspotY);
    }
}
