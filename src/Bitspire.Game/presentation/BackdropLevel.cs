using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>One level's sky: its band of the world and its far and near pictures.</summary>
internal sealed class BackdropLevel(float bottom, float top, Sprite? far, Sprite? near)
{
    public float Bottom { get; } = bottom;
    public float Top { get; } = top;
    public Sprite? Far { get; } = far;
    public Sprite? Near { get; } = near;

    /// <summary>The far picture's top-left colour, which fills the sky above it once it has sunk.</summary>
    public Color SkyColour { get; } = TopLeft(far);

    private static Color TopLeft(Sprite? sprite)
    {
        if (sprite is null) return CameraView.DefaultBackground;
        var i = (sprite.Rect.Y * sprite.Texture.Width + sprite.Rect.X) * 4;
        var p = sprite.Texture.Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2]);
    }
}
