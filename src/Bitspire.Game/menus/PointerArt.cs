/*
 * Turns small character grids into pointer sprites. Build picks a grid by style, maps each
 * character to a colour, packs the colours into an RGBA byte array and wraps that in a new texture
 * and sprite. Styles run from 0 to Count - 1; any other number throws at the array lookup.
 */
using System.Numerics;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Menus;

/// <summary>
/// The three mouse pointer styles, drawn as pixel art in the title's greens: an arrow, a bit-block
/// and a slim dart. Each points with its top-left pixel.
/// </summary>
public static class PointerArt
{
    // '#' outline, 'o' body, '+' highlight, '.' clear.
    private static readonly string[][] Styles =
    [
        [
            "#.........",
            "##........",
            "#+#.......",
            "#o+#......",
            "#oo+#.....",
            "#ooo+#....",
            "#oooo+#...",
            "#ooooo+#..",
            "#oooo####.",
            "#o##o#....",
            "##..#o#...",
            ".....##...",
        ],
        [
            "####......",
            "#++#......",
            "#+o####...",
            "#oo+++#...",
            "#ooooo####",
            "#ooooo+++#",
            "#oooooooo#",
            "#oooooooo#",
            "##oooooo##",
            ".##oooo##.",
            "..######..",
            "..........",
        ],
        [
            "##........",
            "#+##......",
            ".#+o##....",
            ".#oooo##..",
            "..#ooooo#.",
            "..#ooo##..",
            "...#o#o#..",
            "...#o#.#o#",
            "....#...##",
            "..........",
        ],
    ];

    public static int Count => Styles.Length;

    public static Sprite Build(int style)
    {
        var rows = Styles[style];
        // The first row alone sets the width, so the rows of a grid must be equally long: a
        // shorter one throws, a longer one is cut off.
        int h = rows.Length, w = rows[0].Length;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Any character without a case of its own, '.' included, becomes fully transparent.
            var color = rows[y][x] switch
            {
                '#' => Color.FromBytes(0x1d, 0x3b, 0x2c),
                'o' => Color.FromBytes(0x5f, 0xb8, 0x4a),
                '+' => Color.FromBytes(0xe9, 0xff, 0xb0),
                _ => new Color(0, 0, 0, 0),
            };
            // Four bytes per pixel, row after row: with w = 10, the pixel x = 3, y = 2 starts at
            // (2 * 10 + 3) * 4 = 92.
            var i = (y * w + x) * 4;
            rgba[i] = (byte)(color.R * 255);
            rgba[i + 1] = (byte)(color.G * 255);
            rgba[i + 2] = (byte)(color.B * 255);
            rgba[i + 3] = (byte)(color.A * 255);
        }
        // Names count from 1, so style 0 becomes "pointer1".
        var texture = new Texture("pointer" + (style + 1), w, h, rgba);
        return new Sprite(texture.Name, texture, new PixelRect(0, 0, w, h), new Vector2(0, 1));
    }
}
