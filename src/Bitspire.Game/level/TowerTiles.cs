using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Level;

/// <summary>
/// Picks each solid cell's tile from its neighbours (edges, corners, inner corners, columns, platform
/// ends) in the tileset of the level it lies in, so the map holds only "ground" and "platform" and the
/// look follows by itself. A level without its own tileset borrows the first one.
/// </summary>
public static class TowerTiles
{
    public static Sprite?[] Choose(TowerLayout layout, SpriteSheet sheet)
    {
        var sprites = new Sprite?[layout.Columns * layout.Rows];
        for (var row = 0; row < layout.Rows; row++)
        {
            var prefix = Prefix(layout, sheet, row);
            for (var column = 0; column < layout.Columns; column++)
            {
                var name = TileName(layout, column, row);
                if (name is null) continue;
                sprites[row * layout.Columns + column] = sheet[prefix + name] ?? sheet["L01_" + name];
            }
        }
        return sprites;
    }

    /// <summary>The tile's name within a level's tileset, or null for air.</summary>
    public static string? TileName(TowerLayout layout, int c, int r)
    {
        var cell = layout.At(c, r);
        if (cell == TowerLayout.Cell.Air) return null;
        if (cell == TowerLayout.Cell.Platform)
        {
            var left = layout.At(c - 1, r) == TowerLayout.Cell.Platform;
            var right = layout.At(c + 1, r) == TowerLayout.Cell.Platform;
            return (left, right) switch
            {
                (false, false) => "Platform_Single",
                (false, true) => "Platform_Left",
                (true, false) => "Platform_Right",
                _ => "Platform_Middle",
            };
        }

        bool G(int dc, int dr) => layout.At(c + dc, r + dr) == TowerLayout.Cell.Ground;
        bool n = G(0, 1), s = G(0, -1), e = G(1, 0), w = G(-1, 0);
        // Outside the map counts as ground on the sides and below, so the outer walls read as walls.
        if (c == 0) w = true;
        if (c == layout.Columns - 1) e = true;
        if (r == 0) s = true;

        if (!e && !w) return (n, s) switch
        {
            (false, false) => "Solid_Single",
            (false, true) => "Solid_ColumnTop",
            (true, false) => "Solid_ColumnBottom",
            _ => "Solid_Column",
        };
        if (!n && !s) return "Solid_Top";
        if (!n) return !w ? "Solid_TopLeft" : !e ? "Solid_TopRight" : "Solid_Top";
        if (!s) return !w ? "Solid_BottomLeft" : !e ? "Solid_BottomRight" : "Solid_Bottom";
        if (!w) return "Solid_Left";
        if (!e) return "Solid_Right";
        if (!G(-1, 1) && c > 0) return "Solid_InnerTopLeft";
        if (!G(1, 1) && c < layout.Columns - 1) return "Solid_InnerTopRight";
        if (!G(-1, -1) && c > 0 && r > 0) return "Solid_InnerBottomLeft";
        if (!G(1, -1) && c < layout.Columns - 1 && r > 0) return "Solid_InnerBottomRight";
        // A sprinkle of detail, fixed per cell so it never flickers.
        return (c * 7 + r * 13) % 11 == 0 ? "Solid_FillDetail" : "Solid_Fill";
    }

    private static string Prefix(TowerLayout layout, SpriteSheet sheet, int row)
    {
        var level = 1;
        foreach (var area in layout.Levels)
        {
            var bottom = area.Center.Y - area.Size.Y / 2;
            if (row + 0.5f >= bottom) level = area.Number;
        }
        var prefix = $"L{level:00}_";
        return sheet[prefix + "Solid_Fill"] is null ? "L01_" : prefix;
    }
}
