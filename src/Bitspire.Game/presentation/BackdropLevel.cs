using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Presentation;

/// <summary>One level's sky: its band of the world and its far and near pictures.</summary>
internal sealed class BackdropLevel(float bottom, float top, Sprite? far, Sprite? near)
{
    public float Bottom { get; } = bottom;
    public float Top { get; } = top;
    public Sprite? Far { get; } = far;
    public Sprite? Near { get; } = near;

    /// <summary>The far picture's commonest colour along its top row, which fills the sky above it once it has sunk.</summary>
    public Color SkyColour { get; } = TopRowColour(far);

    private static Color TopRowColour(Sprite? sprite)
    {
        if (sprite is null) return CameraView.DefaultBackground;
        var p = sprite.Texture.Pixels;
        var counts = new Dictionary<int, int>();
        var (best, bestCount) = (0, 0);
        for (var x = sprite.Rect.X; x < sprite.Rect.X + sprite.Rect.Width; x++)
        {
            var i = (sprite.Rect.Y * sprite.Texture.Width + x) * 4;
            var rgb = p[i] << 16 | p[i + 1] << 8 | p[i + 2];
            var n = counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            if (n > bestCount) (best, bestCount) = (rgb, n);
        }
        return Color.FromBytes((byte)(best >> 16), (byte)(best >> 8), (byte)best);
    }
}
