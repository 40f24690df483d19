using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Tests.Rendering;

internal static class SpriteFixtures
{
    /// <summary>A texture of the given size filled with one colour.</summary>
    public static Texture Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture("solid", width, height, pixels);
    }

    /// <summary>A 32x16 pixel sprite (2 x 1 units) on a 64x64 texture at (8, 4), pivot as given.</summary>
    public static Sprite Wide(Vector2 pivot, Vector4 border = default) =>
        new("wide", Solid(64, 64, 255, 255, 255), new PixelRect(8, 4, 32, 16), pivot, 16f, border);
}
