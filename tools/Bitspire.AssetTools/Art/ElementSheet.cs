using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Art;

/// <summary>
/// The level elements' art: platforms that move, fade or hide, the moving platforms' rails, and the
/// sinking sludge. Platforms are nine-slice strips whose middle columns are all alike, so they stretch
/// to any width cleanly; each kind has its own colour family so it reads at a glance, and all carry the
/// dark outline of things that can be touched.
/// </summary>
public static class ElementSheet
{
    public static SpriteSheetModel Write(string spritesDirectory)
    {
        var sheet = new SpriteSheetBuilder("elements.png", 128);
        sheet.Add("Moving_Platform", MovingPlatform(), border: [6, 0, 6, 0]);
        sheet.Add("Moving_Rail", Rail());
        sheet.Add("Moving_RailStop", RailStop());
        sheet.Add("Dissapearing_Platform", Strip(Palette.Ocean, Palette.Sky, Palette.Cyan, Palette.Ice, scanlines: true), border: [4, 0, 4, 0]);
        sheet.Add("Hidden_Platform", Strip(Palette.Plum, Palette.Violet, Palette.Magenta, Palette.Blush, scanlines: false), border: [4, 0, 4, 0]);
        sheet.Add("Sinking_Sludge", Sludge(Palette.DeepGreen, Palette.Moss, Palette.Green));
        sheet.Add("Sinking_Surface", Surface(Palette.Green, Palette.Lime, Palette.Glow));
        sheet.Add("Sinking_SludgeInverted", Sludge(Palette.Plum, Palette.Violet, Palette.Magenta));
        sheet.Add("Sinking_SurfaceInverted", Surface(Palette.Magenta, Palette.Pink, Palette.Blush));
        return sheet.WriteTo(spritesDirectory);
    }

    /// <summary>A steel carriage with amber hazard caps and a lamp at each end.</summary>
    private static Canvas MovingPlatform()
    {
        var c = new Canvas(24, 8);
        c.FillRect(0, 0, 24, 8, Palette.Outline);
        c.FillRect(1, 1, 22, 6, Palette.Steel);
        c.HLine(1, 22, 1, Palette.Mist);
        c.HLine(1, 22, 5, Palette.Slate);
        c.HLine(1, 22, 6, Palette.Dusk);
        foreach (int x0 in new[] { 1, 18 })
        {
            c.FillRect(x0, 1, 5, 6, Palette.Amber);
            c.HLine(x0, x0 + 4, 1, Palette.Gold);
            c.HLine(x0, x0 + 4, 6, Palette.Orange);
            // Diagonal hazard marks.
            for (int y = 2; y <= 5; y++) c.Set(x0 + ((y + x0) % 4), y, Palette.Outline);
            c.VLine(x0 == 1 ? 6 : 17, 1, 6, Palette.Outline);
        }

        c.Set(3, 3, Palette.White);
        c.Set(20, 3, Palette.White);
        return c;
    }

    /// <summary>A dark slotted track with a tie every half unit.</summary>
    private static Canvas Rail()
    {
        var c = new Canvas(16, 4);
        c.HLine(0, 15, 0, Palette.Outline);
        c.HLine(0, 15, 1, Palette.Slate);
        c.HLine(0, 15, 2, Palette.Dusk);
        c.HLine(0, 15, 3, Palette.Outline);
        c.VLine(3, 1, 2, Palette.Steel);
        c.VLine(11, 1, 2, Palette.Steel);
        return c;
    }

    /// <summary>A bolted buffer where the track ends.</summary>
    private static Canvas RailStop()
    {
        var c = new Canvas(8, 8);
        c.FillCircle(3.5, 3.5, 3.6, Palette.Outline);
        c.FillCircle(3.5, 3.5, 2.6, Palette.Slate);
        c.FillCircle(3, 3, 1.3, Palette.Steel);
        c.Set(2, 2, Palette.Mist);
        return c;
    }

    /// <summary>A glowing slab: outlined, bright lip on top, bracketed ends, and optional scan lines.</summary>
    private static Canvas Strip(int deep, int body, int light, int lip, bool scanlines)
    {
        var c = new Canvas(24, 8);
        c.FillRect(0, 0, 24, 8, Palette.Outline);
        c.FillRect(1, 1, 22, 6, body);
        c.HLine(1, 22, 1, lip);
        c.HLine(1, 22, 2, light);
        c.HLine(1, 22, 6, deep);
        if (scanlines) c.HLine(1, 22, 4, light);
        foreach (int x in new[] { 1, 22 })
        {
            c.VLine(x, 2, 5, lip);
        }

        c.Set(2, 3, Palette.White);
        c.Set(21, 3, Palette.White);
        return c;
    }

    /// <summary>
    /// Thick sludge: a dithered mix of two tones with a few slow bubbles, the same all over so it tiles
    /// both ways without bands.
    /// </summary>
    private static Canvas Sludge(int deep, int body, int light)
    {
        var c = new Canvas(16, 16, body);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            if ((x * 5 + y * 3) % 7 == 0) c.Set(x, y, deep);
        (int X, int Y)[] bubbles = [(4, 4), (11, 9), (7, 13)];
        foreach (var (x, y) in bubbles)
        {
            c.Set(x, y, light);
            c.Set(x + 1, y - 1, light);
            c.Set(x + 1, y, deep);
        }

        return c;
    }

    /// <summary>The sludge's surface: a bright wavy skin with an outline over it; tiles across.</summary>
    private static Canvas Surface(int deep, int body, int lip)
    {
        var c = new Canvas(16, 4);
        for (int x = 0; x < 16; x++)
        {
            int crest = (x % 8) < 4 ? 0 : 1;
            c.Set(x, crest, Palette.Outline);
            c.VLine(x, crest + 1, 3, body);
            c.Set(x, crest + 1, lip);
        }

        c.HLine(0, 15, 3, deep);
        return c;
    }
}
