using Bitspire.AssetTools.Imaging;
using Bitspire.AssetTools.Ui;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The force fields' and gears' art: the boost pad (its push points along the picture's x axis), the
/// wind's lit wall vents, the black hole's core and range ring (one unit in radius), and the gear with
/// its platforms and struts, in brass so turning machinery reads apart from the steel lifts.
/// </summary>
public static class ForceFieldSheet
{
    public static SpriteSheetModel Write(string spritesDirectory)
    {
        var sheet = new SpriteSheetBuilder("forces.png", 128);
        sheet.Add("Boost_Pad", BoostPad());
        sheet.Add("Wind_Indicator", WindVent());
        sheet.Add("BlackHole_Core", BlackHoleCore());
        sheet.Add("BlackHole_Ring", RangeRing());
        sheet.Add("Gear_Hub", GearHub());
        sheet.Add("Gear_Platform", GearPlatform(), border: [5, 0, 5, 0]);
        sheet.Add("Gear_Arm", GearArm());
        foreach (var (family, glyph) in GlyphPainter.InteractGlyphs()) sheet.Add("Prompt_" + family, glyph);
        return sheet.WriteTo(spritesDirectory);
    }

    /// <summary>A spring plate on the left and bright chevrons pointing right, the way it throws; tiles across.</summary>
    private static Canvas BoostPad()
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 0, 4, 16, Palette.Outline);
        c.FillRect(1, 0, 2, 16, Palette.Steel);
        c.VLine(1, 0, 15, Palette.Mist);
        for (int y = 2; y < 16; y += 8) c.Set(2, y, Palette.Slate);
        // Two chevrons, the leading one brighter.
        foreach (var (x0, color, edge) in new[] { (5, Palette.Orange, Palette.Rust), (10, Palette.Gold, Palette.Amber) })
        {
            for (int i = 0; i < 5; i++)
            {
                c.Set(x0 + i, 3 + i, color);
                c.Set(x0 + i, 12 - i, color);
                c.Set(x0 + i - 1, 3 + i, edge);
                c.Set(x0 + i - 1, 12 - i, edge);
            }
            c.Set(x0 + 4, 8, color);
        }
        return c;
    }

    /// <summary>A lit vent in the wall: a dark frame with bright slats and a glowing core line; tiles up and down.</summary>
    private static Canvas WindVent()
    {
        var c = new Canvas(8, 16);
        c.FillRect(0, 0, 8, 16, Palette.Outline);
        for (int y = 1; y < 16; y += 4)
        {
            c.HLine(1, 6, y, Palette.Sky);
            c.HLine(1, 6, y + 1, Palette.Ice);
            c.HLine(1, 6, y + 2, Palette.Cyan);
        }
        c.VLine(3, 0, 15, Palette.White);
        c.VLine(4, 0, 15, Palette.Ice);
        return c;
    }

    /// <summary>A black core with a violet glow and two magenta arms winding into it.</summary>
    private static Canvas BlackHoleCore()
    {
        var c = new Canvas(24, 24);
        c.FillCircle(11.5, 11.5, 11, Palette.Plum);
        c.FillCircle(11.5, 11.5, 8.5, Palette.Violet);
        for (int arm = 0; arm < 2; arm++)
        for (double t = 0; t < 1; t += 0.01)
        {
            double angle = arm * Math.PI + t * 3.2 * Math.PI;
            double r = 10.5 * (1 - t) + 2;
            int x = (int)Math.Round(11.5 + Math.Cos(angle) * r);
            int y = (int)Math.Round(11.5 + Math.Sin(angle) * r);
            c.Set(x, y, t < 0.5 ? Palette.Magenta : Palette.Pink);
        }
        c.FillCircle(11.5, 11.5, 4.2, Palette.Outline);
        c.Ring(11.5, 11.5, 5.2, 4.2, Palette.Blush);
        return c;
    }

    /// <summary>The reach of the pull: a thin dashed violet circle, one unit in radius.</summary>
    private static Canvas RangeRing()
    {
        var c = new Canvas(32, 32);
        c.Ring(15.5, 15.5, 15.6, 14.7, Palette.Violet);
        for (int i = 0; i < 32; i++)
        {
            double a = i * Math.PI / 16;
            // Gaps every other step make it read as a field edge, not a solid wall.
            if (i % 2 == 1) c.FillCircle(15.5 + Math.Cos(a) * 15.1, 15.5 + Math.Sin(a) * 15.1, 1.1, Palette.Transparent);
        }
        return c;
    }

    /// <summary>A brass cog with eight teeth, a dark ring and a bolted hub.</summary>
    private static Canvas GearHub()
    {
        var c = new Canvas(32, 32);
        for (int tooth = 0; tooth < 8; tooth++)
        {
            double a = tooth * Math.PI / 4;
            c.FillCircle(15.5 + Math.Cos(a) * 12.5, 15.5 + Math.Sin(a) * 12.5, 3.2, Palette.Amber);
        }
        c.FillCircle(15.5, 15.5, 12, Palette.Amber);
        c.Ring(15.5, 15.5, 12, 10.5, Palette.Gold);
        c.FillCircle(15.5, 15.5, 8, Palette.Orange);
        c.Ring(15.5, 15.5, 6, 4.5, Palette.Rust);
        c.FillCircle(15.5, 15.5, 3, Palette.Steel);
        c.Set(14, 14, Palette.White);
        for (int hole = 0; hole < 4; hole++)
        {
            double a = Math.PI / 4 + hole * Math.PI / 2;
            c.FillCircle(15.5 + Math.Cos(a) * 8.2, 15.5 + Math.Sin(a) * 8.2, 1.3, Palette.Rust);
        }
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A brass deck with rivets at the ends; its middle columns are alike, so it stretches.</summary>
    private static Canvas GearPlatform()
    {
        var c = new Canvas(24, 8);
        c.FillRect(0, 0, 24, 8, Palette.Outline);
        c.FillRect(1, 1, 22, 6, Palette.Amber);
        c.HLine(1, 22, 1, Palette.Gold);
        c.HLine(1, 22, 5, Palette.Orange);
        c.HLine(1, 22, 6, Palette.Rust);
        c.Set(2, 3, Palette.Sand);
        c.Set(21, 3, Palette.Sand);
        return c;
    }

    /// <summary>A steel strut with lightening holes; tiles along its length.</summary>
    private static Canvas GearArm()
    {
        var c = new Canvas(16, 6);
        c.HLine(0, 15, 0, Palette.Outline);
        c.FillRect(0, 1, 16, 4, Palette.Slate);
        c.HLine(0, 15, 1, Palette.Steel);
        c.HLine(0, 15, 5, Palette.Outline);
        c.FillRect(3, 2, 2, 2, Palette.Dusk);
        c.FillRect(11, 2, 2, 2, Palette.Dusk);
        return c;
    }
}
