using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Modes;

/// <summary>
/// The few pictures of the challenge box and the ending, drawn here pixel by pixel at the tower's
/// 16 pixels per unit: the box's frame (sliced, so it frames any size), the heart and a firework spark.
/// </summary>
public static class ModeArt
{
    public static readonly Color Red = Color.FromBytes(0xf0, 0x3c, 0x3c);
    public static readonly Color Purple = Color.FromBytes(0xb4, 0x50, 0xf0);
    public static readonly Color HeartColor = Color.FromBytes(0xff, 0x5a, 0x8c);

    /// <summary>A 2-pixel frame with bright corner brackets over a faint wash of its colour.</summary>
    public static Sprite BoxFrame(string name, Color color)
    {
        const int size = 16, border = 4;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
            var corner = (x < border || x >= size - border) && (y < border || y >= size - border);
            var c = corner ? Lighter(color) : edge ? color : color.WithAlpha(0.16f);
            if (edge && !corner && ((x + y) & 1) == 1) c = color.WithAlpha(0.85f);
            Put(px, size, x, y, c);
        }
        return new Sprite(name, new Texture(name, size, size, px), new PixelRect(0, 0, size, size), new Vector2(0.5f), 16f,
            new Vector4(border, border, border, border));
    }

    private static readonly string[] HeartRows =
    [
        ".##...##.",
        "####.####",
        "#########",
        "#########",
        ".#######.",
        "..#####..",
        "...###...",
        "....#....",
    ];

    /// <summary>A 9 by 8 pixel heart with a light catch at its upper left.</summary>
    public static Sprite Heart()
    {
        int w = HeartRows[0].Length, h = HeartRows.Length;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            if (HeartRows[y][x] != '#') continue;
            var shine = (x == 1 && y == 1) || (x == 2 && y == 1) || (x == 1 && y == 2);
            Put(px, w, x, y, shine ? Color.White : HeartColor);
        }
        return new Sprite("Heart", new Texture("Heart", w, h, px), new PixelRect(0, 0, w, h), new Vector2(0.5f), 16f);
    }

    /// <summary>A 3 by 3 pixel plus-shaped spark, white so particles tint it.</summary>
    public static Sprite Spark()
    {
        const int s = 3;
        var px = new byte[s * s * 4];
        foreach (var (x, y) in new[] { (1, 0), (0, 1), (1, 1), (2, 1), (1, 2) }) Put(px, s, x, y, Color.White);
        return new Sprite("Spark", new Texture("Spark", s, s, px), new PixelRect(0, 0, s, s), new Vector2(0.5f), 16f);
    }

    private static Color Lighter(Color c) => new(MathF.Min(1, c.R + 0.25f), MathF.Min(1, c.G + 0.25f), MathF.Min(1, c.B + 0.25f), 1f);

    private static void Put(byte[] px, int width, int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        px[i] = (byte)(c.R * 255);
        px[i + 1] = (byte)(c.G * 255);
        px[i + 2] = (byte)(c.B * 255);
        px[i + 3] = (byte)(c.A * 255);
    }
}
