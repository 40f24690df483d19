using System.Numerics;

namespace Bitspire.Engine.Rendering;

/// <summary>The loud magenta checker shown where art is missing, so the gap is seen, not hidden.</summary>
public static class PlaceholderArt
{
    // Shared by every engine in the process, made once even when several start at the same time.
    private static readonly Lazy<Texture> s_texture = new(() => Checker("missing", 16, 16));
    private static readonly Lazy<Sprite> s_sprite = new(() => new Sprite("missing", Texture, new PixelRect(0, 0, 16, 16), new Vector2(0.5f)));

    public static Texture Texture => s_texture.Value;

    /// <summary>A 16x16 pixel (one world unit) sprite, pivot in the middle.</summary>
    public static Sprite Sprite => s_sprite.Value;

    public static Texture Checker(string name, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var dark = ((x >> 2) + (y >> 2)) % 2 == 1;
            pixels[i] = dark ? (byte)40 : (byte)255;
            pixels[i + 1] = 0;
            pixels[i + 2] = dark ? (byte)40 : (byte)255;
            pixels[i + 3] = 255;
        }
        return new Texture(name, width, height, pixels);
    }
}
