using Bitspire.AssetTools.Imaging;

namespace Bitspire.AssetTools.Tiles;

/// <summary>The tower's levels from the bottom up, each a subset of the one palette.</summary>
public static class TileThemes
{
    public static IReadOnlyList<TileTheme> All { get; } =
    [
        new TileTheme
        {
            Level = 1, Name = "Boot Sector", Motif = TileMotif.BootSector,
            Deep = Palette.Shadow, Base = Palette.Dusk, Light = Palette.Slate, Lip = Palette.Lime,
            Accent = Palette.Green, AccentGlow = Palette.Glow,
            BackDeep = Palette.Outline, BackBase = Palette.DeepGreen, BackLight = Palette.Moss, BackAccent = Palette.Moss,
            Sky = Palette.Outline,
        },
    ];
}
