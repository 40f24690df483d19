using Bitspire.AssetTools.Common;
using Bitspire.AssetTools.Imaging;
using Bitspire.AssetTools.Tiles;
using static Bitspire.AssetTools.Imaging.Palette;

namespace Bitspire.AssetTools.Video;

/// <summary>
/// The tower seen from outside at night, for the intro: a column of the ten levels' colours, its
/// windows lit, against a starry sky. World y grows upwards from the ground; the view shows 270 rows
/// above its bottom.
/// </summary>
public static class IntroScenery
{
    public const int Width = 480, Height = 270;
    public const int TowerLeft = 180, TowerWidth = 120;
    public const int LevelHeight = 90;
    public const int TowerTop = LevelHeight * 10;

    private static readonly (int X, int Y)[] Stars = MakeStars();

    public static void Paint(Canvas c, int viewBottom, bool flash, bool red)
    {
        for (var y = 0; y < Height; y++)
        {
            var worldY = viewBottom + Height - 1 - y;
            var sky = worldY > TowerTop + 160 ? Shadow : worldY > 300 ? Navy : Dusk;
            if (red) sky = worldY > 300 ? Maroon : Rust;
            if (flash) sky = Mist;
            c.HLine(0, Width - 1, y, sky);
        }
        foreach (var (sx, sy) in Stars)
        {
            var screenY = Height - 1 - (sy - viewBottom / 3);
            if (screenY is >= 0 and < Height && !flash) c.Set(sx, screenY, red ? Blush : White);
        }
        // Distant skyline at the foot of the tower.
        for (var x = 0; x < Width; x += 24)
        {
            var h = 20 + (x * 37 % 50);
            FillWorld(c, viewBottom, x, 0, 20, h, flash ? Steel : Shadow);
        }
        // The ground at the foot of the tower.
        FillWorld(c, viewBottom, 0, -40, Width, 40, flash ? Steel : red ? Maroon : Shadow);
        FillWorld(c, viewBottom, 0, -4, Width, 4, flash ? White : TileThemes.All[0].Lip);
        for (var level = 0; level < 10; level++)
        {
            var theme = TileThemes.All[level];
            var bottom = level * LevelHeight;
            FillWorld(c, viewBottom, TowerLeft, bottom, TowerWidth, LevelHeight, flash ? White : theme.Base);
            FillWorld(c, viewBottom, TowerLeft, bottom, 6, LevelHeight, flash ? Mist : theme.Deep);
            FillWorld(c, viewBottom, TowerLeft + TowerWidth - 6, bottom, 6, LevelHeight, flash ? Mist : theme.Deep);
            FillWorld(c, viewBottom, TowerLeft - 4, bottom + LevelHeight - 4, TowerWidth + 8, 4, flash ? White : theme.Lip);
            for (var row = 0; row < 3; row++)
                for (var col = 0; col < 4; col++)
                {
                    var lit = (level * 7 + row * 3 + col) % 5 != 0;
                    FillWorld(c, viewBottom, TowerLeft + 16 + col * 26, bottom + 14 + row * 24, 10, 12, lit ? theme.AccentGlow : theme.Deep);
                }
        }
        // The antenna on the top.
        FillWorld(c, viewBottom, TowerLeft + TowerWidth / 2 - 2, TowerTop, 4, 40, flash ? White : Steel);
        FillWorld(c, viewBottom, TowerLeft + TowerWidth / 2 - 4, TowerTop + 40, 8, 6, red ? Red : Lime);
    }

    /// <summary>Fills a rectangle given in world coordinates (bottom-left corner, y up).</summary>
    public static void FillWorld(Canvas c, int viewBottom, int x, int worldBottom, int w, int h, int color)
    {
        var top = Height - (worldBottom + h - viewBottom);
        c.FillRect(x, top, w, h, color);
    }

    /// <summary>The screen row of a world height in a view.</summary>
    public static int ScreenY(int viewBottom, int worldY) => Height - (worldY - viewBottom);

    private static (int, int)[] MakeStars()
    {
        var random = new DeterministicRandom(4242);
        var stars = new (int, int)[120];
        for (var i = 0; i < stars.Length; i++) stars[i] = (random.Next(Width), random.Next(0, 900));
        return stars;
    }
}
