using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>Ground, platforms and the decorative backdrop tiles of one theme.</summary>
public static class TilePainters
{
    /// <summary>The solid pieces by name, each with the 3x3 neighbourhood it is drawn for ("#" solid).</summary>
    public static readonly (string Name, string Top, string Middle, string Bottom)[] SolidPieces =
    [
        ("Solid_TopLeft", "...", ".##", ".##"),
        ("Solid_Top", "...", "###", "###"),
        ("Solid_TopRight", "...", "##.", "##."),
        ("Solid_Left", ".##", ".##", ".##"),
        ("Solid_Fill", "###", "###", "###"),
        ("Solid_Right", "##.", "##.", "##."),
        ("Solid_BottomLeft", ".##", ".##", "..."),
        ("Solid_Bottom", "###", "###", "..."),
        ("Solid_BottomRight", "##.", "##.", "..."),
        ("Solid_InnerTopLeft", ".##", "###", "###"),
        ("Solid_InnerTopRight", "##.", "###", "###"),
        ("Solid_InnerBottomLeft", "###", "###", ".##"),
        ("Solid_InnerBottomRight", "###", "###", "##."),
        ("Solid_ColumnTop", "...", ".#.", ".#."),
        ("Solid_Column", ".#.", ".#.", ".#."),
        ("Solid_ColumnBottom", ".#.", ".#.", "..."),
        ("Solid_Single", "...", ".#.", "..."),
    ];

    public static Canvas Solid(TileTheme theme, string top, string middle, string bottom, int variant = 0)
        => MaskTilePainter.Paint(MaskTilePainter.Blocks(top, middle, bottom), theme, FillPatterns.For(theme, variant));

    /// <summary>
    /// A one-unit girder: a plate on top (outlined and lipped like the ground, so it reads as standable)
    /// over a darker truss. <paramref name="leftOpen"/> / <paramref name="rightOpen"/> make the ends.
    /// </summary>
    public static Canvas Platform(TileTheme theme, bool leftOpen, bool rightOpen)
    {
        const int plate = 9;
        string row = (leftOpen ? "." : "#") + "#" + (rightOpen ? "." : "#");
        var blocks = MaskTilePainter.Blocks("...", row, "...");
        bool Solid(int x, int y) => blocks(x, y) && y - MaskTilePainter.Size < plate;
        var plateFill = new Canvas(16, 16, theme.Base);
        plateFill.HLine(0, 15, 6, theme.Deep);
        var tile = MaskTilePainter.Paint(Solid, theme, plateFill);

        // Rivets along the plate.
        for (int x = 3; x < 16; x += 8)
        {
            if (tile.Get(x, 4) == theme.Base)
            {
                tile.Set(x, 4, theme.Light);
                tile.Set(x, 5, theme.Deep);
            }
        }

        // The truss: two chords and zigzag struts, inset at open ends.
        int x0 = leftOpen ? 2 : 0, x1 = rightOpen ? 13 : 15;
        tile.HLine(x0, x1, 14, theme.Deep);
        tile.HLine(x0, x1, 15, Palette.Outline);
        for (int x = x0; x <= x1; x++)
        {
            int phase = (x + 16) % 8;
            int y = plate + (phase < 4 ? phase : 7 - phase);
            tile.Set(x, y, theme.Deep);
            tile.Set(x, y + 1, Palette.Outline);
        }

        if (leftOpen)
        {
            tile.VLine(2, plate, 15, Palette.Outline);
            tile.VLine(3, plate, 14, theme.Deep);
        }

        if (rightOpen)
        {
            tile.VLine(13, plate, 15, Palette.Outline);
            tile.VLine(12, plate, 14, theme.Deep);
        }

        return tile;
    }
}
