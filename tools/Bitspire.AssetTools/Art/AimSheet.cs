using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The slingshot aim. White so the engine can tint it, with a dark rim so it reads over any level.
/// The head points up in the image: the aim code turns it a quarter turn clockwise relative to the line,
/// which makes it point along the launch direction.
/// </summary>
public static class AimSheet
{
    public static SpriteSheetModel Write(string spritesDirectory)
    {
        var sheet = new SpriteSheetBuilder("aim.png", 64);
        sheet.Add("AimOrigin", Origin());
        sheet.Add("AimHead", Head());
        sheet.Add("AimLine", Line(), pivotX: 0.5, pivotY: 0.5);
        sheet.Add("AimTarget", Target());
        return sheet.WriteTo(spritesDirectory);
    }

    private static Canvas Origin()
    {
        var c = new Canvas(16, 16);
        c.Ring(8, 8, 6.6, 4.6, Palette.White);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Head()
    {
        var c = new Canvas(16, 16);
        // A chevron: a solid point with a notched base, so it reads as "this way" even when small.
        for (int row = 0; row < 10; row++)
        {
            int half = row * 6 / 9;
            c.HLine(8 - half - 1, 8 + half, row + 2, Palette.White);
        }

        c.HLine(5, 10, 11, Palette.Transparent);
        c.HLine(7, 8, 10, Palette.Transparent);
        c.Outline(Palette.Outline);
        return c;
    }

    private static Canvas Line()
    {
        // Five lit pixels and three dark ones: tiled along the aim it becomes a dashed line.
        var c = new Canvas(8, 2);
        c.FillRect(0, 0, 5, 2, Palette.White);
        return c;
    }

    private static Canvas Target()
    {
        var c = new Canvas(8, 8);
        c.Stamp(1, 1, ["..#..", ".###.", "#####", ".###.", "..#.."], new Dictionary<char, int> { ['#'] = Palette.White });
        c.Outline(Palette.Outline);
        return c;
    }
}
