namespace Bitspire.Engine.Display;

/// <summary>A display mode: size in pixels and refresh rate in Hz (0 when unknown).</summary>
public readonly record struct Resolution(int Width, int Height, float RefreshRate)
{
    public override string ToString() => RefreshRate > 0 ? $"{Width}x{Height} @ {RefreshRate:0.##}Hz" : $"{Width}x{Height}";
}
