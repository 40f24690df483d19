/*
 * Holds the fixed table of level themes that the tile and background painters take their colours
 * from. Each row goes through Theme, which assigns colours purely by their position in two arrays.
 * BackgroundWriter walks All and uses Level for file names, and ParallaxPainter seeds its
 * randomness with it, so numbers must stay unique and renumbering a level also changes its
 * scenery.
 */
using Bitspire.AssetTools.Imaging;
using static Bitspire.AssetTools.Imaging.Palette;

namespace Bitspire.AssetTools.Tiles;

/// <summary>The tower's levels from the bottom up, each a subset of the one palette.</summary>
public static class TileThemes
{
    /// <summary>
    /// Array order decides the role: level 2's ground gives Deep = DeepGreen, Base = Moss, Light =
    /// Green, Lip = Gold, Accent = Amber and AccentGlow = Gold. Six ground and four back colours
    /// are needed; a shorter array throws when the class is first used. Sky inside a row is the
    /// palette colour, not the theme's property. FarShape repeats the sky colour in every row, so
    /// distant machinery stands out only where the sky has turned to haze.
    /// </summary>
    public static IReadOnlyList<TileTheme> All { get; } =
    [
        Theme(1, "Boot Sector", TileMotif.BootSector, [Shadow, Dusk, Slate, Lime, Green, Glow], [Palette.Outline, Shadow, Dusk, Moss], Palette.Outline, DeepGreen, Palette.Outline),
        Theme(2, "Circuit Board", TileMotif.Circuit, [DeepGreen, Moss, Green, Gold, Amber, Gold], [Palette.Outline, Navy, Ocean, Moss], Palette.Outline, DeepGreen, Palette.Outline),
        Theme(3, "Memory Banks", TileMotif.Memory, [Navy, Ocean, Sky, Ice, Cyan, Ice], [Palette.Outline, Shadow, Dusk, Ocean], Palette.Outline, Navy, Palette.Outline),
        Theme(4, "Gear Works", TileMotif.Gears, [Rust, Brick, Orange, Gold, Amber, Gold], [Palette.Outline, Rust, Umber, Brick], Palette.Outline, Maroon, Palette.Outline),
        Theme(5, "Cooling Fans", TileMotif.Fans, [Dusk, Slate, Steel, Ice, Cyan, Ice], [Palette.Outline, Dusk, Slate, Sky], Navy, Ocean, Navy),
        Theme(6, "Antenna Array", TileMotif.Antenna, [Plum, Violet, Magenta, Blush, Gold, White], [Palette.Outline, Navy, Dusk, Violet], Palette.Outline, Plum, Palette.Outline),
        Theme(7, "Wishing Well", TileMotif.Wishes, [Plum, Magenta, Pink, Blush, Gold, White], [Palette.Outline, Shadow, Dusk, Magenta], Plum, Violet, Plum),
        Theme(8, "Coolant Tanks", TileMotif.Coolant, [Navy, Dusk, Slate, Cyan, Sky, Ice], [Palette.Outline, DeepGreen, Moss, Sky], Palette.Outline, Navy, Palette.Outline),
        Theme(9, "Byte Cache", TileMotif.Cache, [Rust, Maroon, Red, Amber, Orange, Gold], [Palette.Outline, Shadow, Dusk, Red], Palette.Outline, Maroon, Palette.Outline),
        Theme(10, "Top of the Stack", TileMotif.Stack, [Slate, Steel, Mist, White, Gold, White], [Palette.Outline, Dusk, Slate, Amber], Navy, Ocean, Navy),
    ];

    /// <param name="ground">Deep, base, light, lip, accent, accent glow.</param>
    /// <param name="back">Backdrop deep, base, light, accent (near layer and decorative tiles).</param>
    /// <param name="sky">Top of the far sky.</param>
    /// <param name="haze">Bottom of the far sky.</param>
    /// <param name="farShape">Distant silhouettes.</param>
    private static TileTheme Theme(int level, string name, TileMotif motif, int[] ground, int[] back, int sky, int haze, int farShape) => new()
    {
        Level = level, Name = name, Motif = motif,
        Deep = ground[0], Base = ground[1], Light = ground[2], Lip = ground[3], Accent = ground[4], AccentGlow = ground[5],
        BackDeep = back[0], BackBase = back[1], BackLight = back[2], BackAccent = back[3], Sky = sky, Haze = haze, FarShape = farShape,
    };
}
